/*
 * Checks how the gun table is read from JSON: what the shipped file has to hold, and what a
 * mistake in it leads to. Many tests load the shipped file, change one value through WithChange
 * and parse the result, so they depend on the order and values of the guns in that file. Others
 * parse a short text or load a missing path. The results are Problems, the messages, and Guns, the
 * list for the shop, in which a faulty entry is replaced in its place so that the others keep
 * their index.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform.Input;
using TwoFronts.Scenes.Guns;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Scenes;

public class GunTableTests
{
    /// <summary>
    /// The name the messages begin with, not a path that gets opened. It hides the File class
    /// inside this type, which is why ShippedFile writes out System.IO.File.
    /// </summary>
    private const string File = "content/guns.json";

    /// <summary>
    /// Parsed anew on every call, so a change made by one test cannot reach another. Comments have
    /// to be skipped explicitly, because the JSON reader rejects them by default.
    /// </summary>
    private static JsonObject ShippedFile() =>
        (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(GunTable.DefaultPath), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    /// <summary>
    /// The changed tree is turned back into text so that it passes through the whole parser. The
    /// model bounds go along because sights are checked against them.
    /// </summary>
    private static GunTable WithChange(Action<JsonObject> change)
    {
        var file = ShippedFile();
        change(file);
        return GunTable.Parse(file.ToJsonString(), File, GunModels.Bounds);
    }

    private static JsonObject Sight(JsonObject file, int index) => (JsonObject)Gun(file, index)["model"]!["sight"]!;

    private static JsonObject Gun(JsonObject file, int index) => (JsonObject)file["guns"]![index]!;

    [Fact]
    public void The_shipped_table_loads_clean_with_a_free_sidearm_an_affordable_first_gun_and_rising_prices()
    {
        var table = GunTable.Load(GunModels.Bounds);
        Assert.Empty(table.Problems);
        Assert.Equal(GunTable.MaxGuns, table.Guns.Count);
        Assert.True(table.Guns[0].IsFree);
        Assert.InRange(table.Guns[1].Price, 0, 1000);
        Assert.Equal(10000, table.Guns[^1].Price);
        // Comparing the list with its own sorted copy means that no price may be lower than the
        // one before it; equal neighbours pass.
        Assert.Equal(table.Guns.Select(g => g.Price).Order(), table.Guns.Select(g => g.Price));
        // The count stays the same after Distinct only if no key appears twice; the next line asks
        // the same of the model kinds.
        Assert.Equal(table.Guns.Count, table.Guns.Select(g => g.Key).Distinct().Count());
        Assert.Equal(table.Guns.Count, table.Guns.Select(g => g.Look.Kind).Distinct().Count());
        Assert.Contains(table.Guns, g => g.Weapon.FireMode == FireMode.Burst && g.Weapon.BurstShots == 3);
        Assert.Contains(table.Guns, g => g.Weapon.Pellets > 1);
    }

    /// <summary>
    /// Each row has a fault, the change that causes it and the start of the expected message.
    /// Indices count from 0 and the rows lean on the shipped guns: the reload row expects "from 1
    /// to 5" for guns[2], and the red dot row needs guns[3] to have no reflex sight. Moving guns in
    /// the file means changing these rows.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenEntries => new()
    {
        { "a value out of range", f => Gun(f, 3)["weapon"]!["damage"] = -5, $"{File}: guns[3].weapon.damage must be from 0.1 to 1000 (it is -5)." },
        { "a missing field", f => ((JsonObject)Gun(f, 2)["bars"]!).Remove("lethality"), $"{File}: guns[2].bars.lethality is missing." },
        { "a misspelt field", f => ((JsonObject)Gun(f, 4)["weapon"]!)["damge"] = 3, $"{File}: guns[4].weapon.damge is not a field the game knows" },
        { "text where a number belongs", f => Gun(f, 5)["price"] = "cheap", $"{File}: guns[5].price has the wrong type of value (expected a whole number)." },
        { "an unknown fire mode", f => Gun(f, 6)["weapon"]!["fireMode"] = "laser", $"{File}: guns[6].weapon.fireMode \"laser\" is not one of semi, auto, burst." },
        { "a burst gun without its burst", f => ((JsonObject)Gun(f, 4)["weapon"]!).Remove("burstShots"), $"{File}: guns[4].weapon.burstShots is missing." },
        { "a shell reload as big as the magazine", f => Gun(f, 2)["weapon"]!["reloadRounds"] = 6, $"{File}: guns[2].weapon.reloadRounds must be from 1 to 5 (it is 6)." },
        { "an unknown model kind", f => Gun(f, 7)["model"]!["kind"] = "bazooka", $"{File}: guns[7].model.kind \"bazooka\" is not one of pistol, smg" },
        { "a bad colour", f => Gun(f, 8)["model"]!["body"] = "green", $"{File}: guns[8].model.body \"green\" is not a colour" },
        { "a key used twice", f => Gun(f, 3)["key"] = "smg01", $"{File}: guns[3].key \"smg01\" is already the key of an earlier gun" },
        { "a key that is a progress key", f => Gun(f, 2)["key"] = "coins", $"{File}: guns[2].key \"coins\" is a progress key of the game" },
        { "a gun without a sight", f => ((JsonObject)Gun(f, 1)["model"]!).Remove("sight"), $"{File}: guns[1].model.sight is missing." },
        { "a sight off its model", f => (Sight(f, 3)["rear"], Sight(f, 3)["front"]) = (new JsonArray(0, 0.3, 0.025), new JsonArray(0, 0.3, -0.44)), $"{File}: guns[3].model.sight.front (0, 0.3, -0.44) lies outside the rifle model" },
        { "a front sight behind the rear", f => Sight(f, 7)["front"] = new JsonArray(0, 0.118, 0.05), $"{File}: guns[7].model.sight.front must lie at least 0.03 m ahead of model.sight.rear" },
        { "a sight line across the barrel", f => Sight(f, 6)["front"] = new JsonArray(0.08, 0.108, -0.2), $"{File}: guns[6].model.sight.front must lie along the barrel" },
        { "a point of two numbers", f => Sight(f, 2)["rear"] = new JsonArray(0, 0.07), $"{File}: guns[2].model.sight.rear must hold 3 numbers (it holds 2)." },
        { "a scope on a gun without one", f => Sight(f, 1)["kind"] = "scope", $"{File}: guns[1].model.sight.kind \"scope\" needs a model that wears a scope" },
        { "a red dot on a gun without one", f => Sight(f, 3)["kind"] = "redDot", $"{File}: guns[3].model.sight.kind \"redDot\" needs a model with a reflex sight" },
        { "a scope without its view", f => Sight(f, 8).Remove("fieldOfView"), $"{File}: guns[8].model.sight.fieldOfView is missing." },
        { "a reticle for a reflex sight", f => Sight(f, 4)["reticle"] = "duplex", $"{File}: guns[4].model.sight.reticle is only for a scope." },
        { "an unknown reticle", f => Sight(f, 5)["reticle"] = "mil-dot", $"{File}: guns[5].model.sight.reticle \"mil-dot\" is not one of duplex, ring." },
        { "a view for iron sights", f => Sight(f, 7)["fieldOfView"] = 20, $"{File}: guns[7].model.sight.fieldOfView is only for a scope." },
        { "the eye inside the gun", f => Sight(f, 5)["eyeRelief"] = 0, $"{File}: guns[5].model.sight.eyeRelief must be from 0.03 to 0.6 (it is 0)." },
        { "a name too long for the shop", f => Gun(f, 1)["name"] = new string('x', 40), $"{File}: guns[1].name is 40 characters long; at most 28 fit the shop." },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_is_named_by_file_and_field_and_only_that_gun_is_left_out(string fault, Action<JsonObject> change, string message)
    {
        var shipped = GunTable.Load(GunModels.Bounds);
        var table = WithChange(change);
        // Only the start has to match, as a message may go on, and one fault may cause several
        // messages. On failure all of them are printed.
        Assert.True(table.Problems.Any(p => p.StartsWith(message, StringComparison.Ordinal)), $"{fault}: {string.Join(" | ", table.Problems)}");
        Assert.Equal(shipped.Guns.Count, table.Guns.Count);
        Assert.Equal(shipped.Guns.Count - 1, table.Guns.Count(g => shipped.Guns.Contains(g)));
        Assert.Contains(table.Problems, p => p.Contains("is left out of the shop", StringComparison.Ordinal));
        // No row touches guns[0], so the sidearm has to come through unchanged; a faulty sidearm
        // has its own test.
        Assert.Equal(shipped.Guns[0], table.Guns[0]);
    }

    [Theory]
    [InlineData("handGun01", SightKind.Iron)]
    [InlineData("smg01", SightKind.Iron)]
    [InlineData("shotgun01", SightKind.Iron)]
    [InlineData("rifle01", SightKind.Iron)]
    [InlineData("rifle02", SightKind.RedDot)]
    [InlineData("dmr01", SightKind.Scope)]
    [InlineData("shotgun02", SightKind.Iron)]
    [InlineData("lmg01", SightKind.Iron)]
    [InlineData("sniper01", SightKind.Scope)]
    public void Each_shipped_gun_is_aimed_by_a_sight_that_suits_its_model_and_lies_on_it(string key, SightKind kind)
    {
        // Single fails if the key is missing or used twice, so renaming a shipped gun shows up
        // here.
        var gun = GunTable.Load(GunModels.Bounds).Guns.Single(g => g.Key == key);
        var sight = gun.Look.Sight;
        var (min, max) = GunModels.Bounds(gun.Look);
        Assert.Equal(kind, sight.Kind);
        // Clamp leaves a point unchanged only when each coordinate lies between min and max, so
        // equality means the point is inside the model's box.
        Assert.Equal(sight.Rear, Vector3.Clamp(sight.Rear, min, max));
        Assert.Equal(sight.Front, Vector3.Clamp(sight.Front, min, max));
        // Above the bore, where nothing of the gun itself stands in the line.
        Assert.True(sight.Front.Z < sight.Rear.Z && sight.Rear.Y > 0.05f);
        // Checked both ways: a scope needs a field of view above 0, and any other sight must not
        // have one.
        Assert.Equal(kind == SightKind.Scope, sight.FieldOfView > 0f);
    }

    [Fact]
    public void The_built_in_sidearms_sight_lies_on_its_model()
    {
        // This gun comes from code and not from the shipped file, so the test of the shipped guns
        // does not cover it.
        var look = GunTable.BuiltInSidearm.Look;
        var (min, max) = GunModels.Bounds(look);
        Assert.Equal(look.Sight.Rear, Vector3.Clamp(look.Sight.Rear, min, max));
        Assert.Equal(look.Sight.Front, Vector3.Clamp(look.Sight.Front, min, max));
    }

    [Fact]
    public void A_free_sidearm_stands_in_for_a_left_out_entry_so_saved_choices_keep_naming_the_same_guns()
    {
        // No pellets makes the third entry invalid. Its place is taken by a sidearm, so the key
        // handGun01 appears twice and rifle01 stays at index 3; closing the gap would make a saved
        // index of 3 point to another gun.
        var table = WithChange(f => Gun(f, 2)["weapon"]!["pellets"] = 0);
        Assert.Equal(["handGun01", "smg01", "handGun01", "rifle01"], table.Guns.Take(4).Select(g => g.Key));
        Assert.True(table.Guns[2].IsFree);
    }

    [Theory]
    [InlineData("not json at all", $"{File} is not valid JSON at line 1")]
    [InlineData("{ \"weapons\": [] }", $"{File} has no \"guns\" list")]
    [InlineData("{ \"guns\": [ 42 ] }", $"{File}: guns[0] must be an object")]
    public void A_file_that_cannot_be_read_leaves_the_built_in_sidearm_so_the_shop_still_opens(string json, string message)
    {
        // The three texts fail at different depths: the syntax, the missing list and an entry that
        // is no object. Each must leave exactly one gun, the built-in instance itself.
        var table = GunTable.Parse(json, File);
        Assert.StartsWith(message, table.Problems[0], StringComparison.Ordinal);
        var only = Assert.Single(table.Guns);
        Assert.Same(GunTable.BuiltInSidearm, only);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        using var folder = new TempDirectory();
        // The path points into a new temporary folder without the file. The name is passed
        // separately, so the message shows it instead of the temporary path.
        var table = GunTable.Load(folder.File("guns.json"), File);
        Assert.Equal($"{File} is missing; only the built-in sidearm is available.", Assert.Single(table.Problems));
        Assert.Single(table.Guns);
    }

    [Fact]
    public void A_sidearm_that_is_not_free_is_replaced_by_the_built_in_one_and_the_rest_keep_their_places()
    {
        // The first place must hold a free gun, so a price alone is enough to have the entry
        // replaced. The gun after it must still be at index 1.
        var table = WithChange(f => Gun(f, 0)["price"] = 100);
        Assert.Contains($"{File}: guns[0].price must be 0: the first gun is the sidearm every level carries.", table.Problems);
        Assert.Same(GunTable.BuiltInSidearm, table.Guns[0]);
        Assert.Equal("smg01", table.Guns[1].Key);
    }

    [Fact]
    public void More_than_nine_guns_are_cut_at_nine()
    {
        var table = WithChange(f =>
        {
            // The shipped file already holds nine guns, so the added one lands at index 9. It is a
            // clone because a JSON node can have only one parent, and it gets a new key so that
            // the limit, not a repeated key, is what leaves it out.
            var guns = (JsonArray)f["guns"]!;
            var extra = guns[8]!.DeepClone();
            extra["key"] = "sniper02";
            guns.Add(extra);
        });
        Assert.Equal(GunTable.MaxGuns, table.Guns.Count);
        Assert.Contains(table.Problems, p => p.StartsWith($"{File}: guns[9] and after are left out", StringComparison.Ordinal));
    }
}
