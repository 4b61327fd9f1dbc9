/*
 * Checks how a level takes pieces and colours from shared kit files, and how one enemy entry can
 * stand for several enemies. Read builds a level from the Level text and the kits in KitFiles,
 * letting a case change either before both become text again and go to LevelFile.Parse with
 * LevelKits.Of; ReadEnemies adds enemies, a route and a release list on top. One test instead
 * writes the files to disk and goes through LevelFile.Load. Expected messages name the file where
 * the fault is written, be it the level or a kit.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TwoFronts.Levels;
using TwoFronts.Platform.UI;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Levels;

public class LevelKitTests
{
    /// <summary>
    /// Shown in messages only. It hides System.IO.File inside this class, which is why the disk
    /// test below writes that type out in full.
    /// </summary>
    private const string File = "content/levels/test.json";
    /// <summary>
    /// The folder name handed to LevelKits.Of; messages name a kit by it, as in
    /// content/levels/kits/fence.json, though no such file is opened for these texts.
    /// </summary>
    private const string Kits = "content/levels/kits";

    // A yard that uses the "yard" kit, which builds on "common"; a "fence" kit beside it builds on "common" too.
    private const string Level = """
        {
          "format": 1,
          "name": "Kit Yard",
          "kits": ["yard", "fence"],
          "colours": { "grass": "#40a040" },
          "sky": { "colour": "sky" },
          "light": { "colour": "#ffffff", "intensity": 1, "ambient": "#404040", "yaw": 30, "elevation": 45 },
          "ground": { "size": [40, 40], "colour": "grass" },
          "playerStart": { "position": [0, 0, 15] },
          "pieces": { "gatehouse": [ { "kind": "piece", "piece": "hut", "name": "left", "position": [-3, 0, 0] }, { "kind": "piece", "piece": "hut", "position": [3, 0, 0] } ] },
          "shapes": [
            { "kind": "piece", "piece": "hut", "name": "shed", "position": [10, 0, 0], "yaw": 90 },
            { "kind": "piece", "piece": "gatehouse", "name": "gate", "position": [0, 0, -10] },
            { "kind": "piece", "piece": "panel", "name": "fence", "position": [0, 0, 10] }
          ],
          "spawnPoints": [ { "name": "north", "position": [0, 0, -5] }, { "name": "east", "position": [8, 0, 5] }, { "name": "west", "position": [-8, 0, 5] } ]
        }
        """;

    /// <summary>
    /// Keys are kit names without ".json", the way a "kits" list gives them. The pattern of use is
    /// a diamond: the level uses yard and fence, and each of those uses common. Both "wood" and
    /// "post" come from common, so the level and the other kits reach them only through that link.
    /// </summary>
    private static Dictionary<string, string> KitFiles() => new()
    {
        ["common"] = """{ "note": "what every yard has", "colours": { "sky": "#a0b0c0", "wood": "#806040" }, "pieces": { "post": [ { "kind": "cylinder", "position": [0, 0, 0], "radius": 0.1, "height": 2, "colour": "wood" } ] } }""",
        // A hut: a box and a post at its north-east corner, from the kit it builds on.
        ["yard"] = """
            // comments and trailing commas, as in a level
            { "kits": ["common"], "colours": { "roof": "#703030" },
              "pieces": { "hut": [ { "kind": "box", "name": "walls", "position": [0, 0, 0], "size": [2, 2, 2], "colour": "wood" }, { "kind": "piece", "piece": "post", "position": [1, 0, -1] }, ] } }
            """,
        ["fence"] = """{ "kits": ["common"], "pieces": { "panel": [ { "kind": "box", "position": [0, 0, 0], "size": [3, 1, 0.1], "colour": "wood" } ] } }""",
    };

    /// <summary>
    /// Both changes are optional, and one left null keeps that side valid, so a fault can be placed
    /// in the level, in a kit or in both. Kits are parsed on each call, which keeps one case's
    /// changes out of the next.
    /// </summary>
    private static LevelRead Read(string level = Level, Action<JsonObject>? changeLevel = null, Action<Dictionary<string, JsonNode>>? changeKits = null)
    {
        var file = (JsonObject)JsonNode.Parse(level)!;
        changeLevel?.Invoke(file);
        // Comments and trailing commas have to be allowed here, because the yard kit has both.
        // Writing the tree out again drops them, so only the disk test shows the game's reader a
        // kit that still holds them.
        var kits = KitFiles().ToDictionary(k => k.Key, k => JsonNode.Parse(k.Value, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!);
        // Receives the whole dictionary, so a case can replace a kit outright as well as edit
        // inside one.
        changeKits?.Invoke(kits);
        // A kit given as a string is its file's text as it stands, JSON or not.
        var texts = kits.ToDictionary(k => k.Key, k => k.Value is JsonValue text && text.TryGetValue(out string? raw) ? raw : k.Value.ToJsonString());
        // The kits go in as texts by name, and their folder name goes along for the messages.
        return LevelFile.Parse(file.ToJsonString(), File, LevelKits.Of(texts, Kits));
    }

    /// <summary>
    /// The cast throws if the kit has been replaced by something other than an object, so it is for
    /// cases that edit a kit in place.
    /// </summary>
    private static JsonObject Kit(Dictionary<string, JsonNode> kits, string name) => (JsonObject)kits[name];

    /// <summary>
    /// Picks an entry of the file's list, not an enemy of the read level: entry 1 below becomes
    /// four enemies.
    /// </summary>
    private static JsonObject Enemy(JsonObject file, int index) => (JsonObject)file["enemies"]![index]!;

    /// <summary>
    /// Follows pieces through two levels of nesting. Turns and offsets must add up along the way,
    /// and the shape's name must record each step of the path.
    /// </summary>
    [Fact]
    public void A_level_places_the_pieces_and_colours_of_its_kits_and_of_the_kits_they_build_on_as_its_own()
    {
        var read = Read();
        Assert.Empty(read.Problems);
        var level = read.Level!;
        // The level gives its sky as the name "sky", which neither it nor yard nor fence defines;
        // the colour comes from common.
        Assert.Equal(Rgba.FromBytes(0xa0, 0xb0, 0xc0), level.Sky);

        // The hut turned 90° about its origin: the post at its north-east corner (1, -1) comes round to the north-west.
        var walls = level.Shapes.Single(s => s.Name == "shed / walls");
        // The box is 2 high and sits at the hut's origin, so its centre is 1 above the shed's
        // position and the turn leaves it in place.
        Near(new Vector3(10f, 1f, 0f), walls.Centre);
        Assert.Equal(Rgba.FromBytes(0x80, 0x60, 0x40), walls.Colour);
        // The post is at (1, -1) in the hut's x and z, and a yaw of 90 takes that to (-1, -1).
        // Added to the shed at x 10 this gives x 9, z -1, with y 1 as half the post's height.
        Near(new Vector3(9f, 1f, -1f), level.Shapes.Single(s => s.Name == "shed / hut[1] / post[0]").Centre);

        // A piece of the level holding a kit's piece twice, each copy named by where it is written.
        Near(new Vector3(-3f, 1f, -10f), level.Shapes.Single(s => s.Name == "gate / left / walls").Centre);
        // Offsets add up without a turn: the gate at (0, -10), the second hut at x 3 and the post
        // at (1, -1) make x 4, z -11. That hut has no name, so its step in the path is the piece
        // holding it and its index, gatehouse[1].
        Near(new Vector3(4f, 1f, -11f), level.Shapes.Single(s => s.Name == "gate / gatehouse[1] / hut[1] / post[0]").Centre);
        // The panel's box has no name of its own and is called by its index. Single also shows
        // that it was placed just once.
        Assert.Single(level.Shapes, s => s.Name == "fence / panel[0]");
    }

    /// <summary>
    /// The other tests hand kits over as texts; this one shows that Load finds them by itself in a
    /// "kits" folder next to the level.
    /// </summary>
    [Fact]
    public void A_level_reads_its_kits_from_the_kits_folder_beside_it()
    {
        using var folder = new TempDirectory();
        Directory.CreateDirectory(folder.File("kits"));
        // Writes the texts as they stand, so the yard kit reaches the reader with its comment and
        // trailing commas.
        foreach (var (name, text) in KitFiles())
            System.IO.File.WriteAllText(Path.Combine(folder.Path, "kits", name + ".json"), text);
        System.IO.File.WriteAllText(folder.File("yard.json"), Level);
        // Shows that the folder is complete first, so the refusal further down can only come from
        // the deleted kit.
        Assert.Empty(LevelFile.Load(folder.File("yard.json"), "content/levels/yard.json").Problems);

        // Fence is second in the level's list, hence kits[1] in the message.
        System.IO.File.Delete(Path.Combine(folder.Path, "kits", "fence.json"));
        var read = LevelFile.Load(folder.File("yard.json"), "content/levels/yard.json");
        // Both paths in the message follow the shown name given to Load, not the temporary folder:
        // the kit's path is the level's shown folder with kits/ added.
        AssertRefused(read, "kit deleted", "content/levels/yard.json: kits[1] \"fence\" is no kit: content/levels/kits/fence.json is missing.");
    }

    /// <summary>
    /// Each row holds a label, a change to the level or null, a change to the kits or null, and how
    /// the expected line begins. The name lists in the messages show what the faulty file can see:
    /// fence sees its own panel and common's post, but not the hut of yard beside it, even though
    /// the level uses both. A circle is reported with the path that closes it, such as yard →
    /// common → yard.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>?, Action<Dictionary<string, JsonNode>>?, string> Faults => new()
    {
        { "a missing kit", f => f["kits"]!.AsArray().Add("harbour"), null, $"{File}: kits[2] \"harbour\" is no kit: {Kits}/harbour.json is missing." },
        { "a kit missing under a kit", null, k => Kit(k, "fence")["kits"] = new JsonArray("common", "wire"), $"{Kits}/fence.json: kits[1] \"wire\" is no kit: {Kits}/wire.json is missing." },
        { "a kit name that leaves the folder", f => f["kits"]![0] = "../soldier-01", null, $"{File}: kits[0] \"../soldier-01\" is not a kit's name" },
        { "a kit named twice", f => f["kits"]![1] = "yard", null, $"{File}: kits[1] \"yard\" is named twice." },
        { "a kit using itself", null, k => Kit(k, "common")["kits"] = new JsonArray("common"), $"{Kits}/common.json: kits[0] \"common\" uses this kit itself (common → common); kits cannot use each other in a circle." },
        { "kits using each other", null, k => Kit(k, "common")["kits"] = new JsonArray("yard"), $"{Kits}/common.json: kits[0] \"yard\" uses this kit itself (yard → common → yard)" },
        { "a kit that is not JSON", null, k => k["fence"] = JsonValue.Create("{ \"pieces\": ")!, $"{Kits}/fence.json is not valid JSON" },
        { "a kit that is not an object", null, k => k["fence"] = new JsonArray(1), $"{Kits}/fence.json must hold one object" },
        { "a field a kit does not take", null, k => Kit(k, "fence")["shapes"] = new JsonArray(), $"{Kits}/fence.json: shapes is not a field the game knows" },
        { "a wrong type in a kit", null, k => Kit(k, "fence")["kits"] = "common", $"{Kits}/fence.json: kits has the wrong type of value (expected a list in brackets)." },
        { "a shape fault in a kit's piece", null, k => k["fence"]["pieces"]!["panel"]![0]!["size"]![0] = 0, $"{Kits}/fence.json: pieces.panel[0].size[0] must be from 0.01 to 1000 (it is 0)." },
        { "a kit's piece of a colour it cannot see", null, k => k["fence"]["pieces"]!["panel"]![0]!["colour"] = "grass", $"{Kits}/fence.json: pieces.panel[0].colour \"grass\" is neither a colour written as \"#RRGGBB\" nor a name from colours (named: sky, wood)." },
        { "a kit's piece placing a piece of a kit beside it", null, k => k["fence"]["pieces"]!["panel"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "piece", "piece": "hut", "position": [0, 0, 0] }""")), $"{Kits}/fence.json: pieces.panel[1].piece \"hut\" is not one of the pieces (pieces: panel, post)." },
        { "a level placing a piece nobody gives", f => f["shapes"]![0]!["piece"] = "tower", null, $"{File}: shapes[0].piece \"tower\" is not one of the pieces (pieces: gatehouse, hut, post, panel)." },
        { "a piece holding itself", f => f["pieces"]!["gatehouse"]![1]!["piece"] = "gatehouse", null, $"{File}: pieces.gatehouse[1].piece \"gatehouse\" holds this piece itself (gatehouse → gatehouse); a piece cannot hold itself, even through others." },
        { "pieces holding each other", null, k =>
            {
                // Adds a piece "base" that holds "post" as its first entry. That alone is allowed;
                // the circle needs the next step too.
                k["common"]["pieces"]!["base"] = JsonNode.Parse("""[ { "kind": "piece", "piece": "post", "position": [0, 0, 0] } ]""");
                // Puts "base" into "post" after its cylinder, which closes the circle. The
                // expected line points at base[0], where the walk that began at post meets post
                // again.
                k["common"]["pieces"]!["post"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "piece", "piece": "base", "position": [0, 0, 0] }"""));
            },
            $"{Kits}/common.json: pieces.base[0].piece \"post\" holds this piece itself (post → base → post)" },
        { "a colour given by the level and a kit", f => f["colours"]!["wood"] = "#000000", null, $"{File}: colours.wood is a colour name {Kits}/common.json gives already (colours.wood there)" },
        { "a piece given by two kits", null, k => k["fence"]["pieces"]!["hut"] = JsonNode.Parse("""[ { "kind": "box", "position": [0, 0, 0], "size": [1, 1, 1], "colour": "wood" } ]"""),
            $"{Kits}/fence.json: pieces.hut is a piece name {Kits}/yard.json gives already (pieces.hut there)" },
        { "a piece given by the level and a kit", f => f["pieces"]!["post"] = JsonNode.Parse("""[ { "kind": "box", "position": [0, 0, 0], "size": [1, 1, 1], "colour": "wood" } ]"""), null,
            $"{File}: pieces.post is a piece name {Kits}/common.json gives already" },
        { "pieces of pieces past the most a piece holds", f => f["pieces"] = JsonNode.Parse(NestedPieces(5, 10)), null, $"{File}: pieces.p5[" },
    };

    // Piece p0 is one box; each next piece holds ten of the one before: ten to the power of depth shapes in the last.
    private static string NestedPieces(int depth, int copies)
    {
        // The box takes its colour "wood" from common, so the nested pieces stay free of a colour
        // fault. The result replaces the level's whole "pieces" object, gatehouse included.
        var pieces = new JsonObject { ["p0"] = JsonNode.Parse("""[ { "kind": "box", "position": [0, 0, 0], "size": [1, 1, 1], "colour": "wood" } ]""") };
        // Each round refers to the piece made in the round before. With 10 copies, p1 holds 10
        // shapes, p2 holds 100 and p5 holds 100,000, from only 50 written placements; the expected
        // message puts the fault at p5.
        for (int d = 1; d <= depth; d++)
            pieces[$"p{d}"] = new JsonArray(Enumerable.Range(0, copies).Select(_ => JsonNode.Parse($$"""{ "kind": "piece", "piece": "p{{d - 1}}", "position": [0, 0, 0] }""")).ToArray());
        return pieces.ToJsonString();
    }

    /// <summary>
    /// A null change is passed on as it is, and Read then leaves that side valid, so the fault can
    /// come only from the side the row changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_kit_or_in_how_a_level_uses_it_refuses_the_level_and_names_the_file_and_the_field(
        string fault, Action<JsonObject>? changeLevel, Action<Dictionary<string, JsonNode>>? changeKits, string message) =>
        AssertRefused(Read(changeLevel: changeLevel, changeKits: changeKits), fault, message);

    /// <summary>
    /// Yard and fence both use common. Were it taken in once for each, its colours and its post
    /// would clash with themselves under the rule that a name is given only once.
    /// </summary>
    [Fact]
    public void A_kit_two_kits_build_on_is_read_once_so_its_names_are_not_given_twice()
    {
        var read = Read();
        Assert.DoesNotContain(read.Problems, p => p.Contains("gives already", StringComparison.Ordinal));
    }

    // The same yard's enemies; each case swaps in one entry of several.
    private const string Enemies = """
        [
          { "name": "boss", "kind": "guard", "mission": 1, "spawn": "north", "wakes": ["walker-1-2"] },
          { "kind": "walker", "mission": 1, "count": 4, "spawns": ["east", "west"], "hunts": true },
          { "name": "m2 patrol", "kind": "rifleman", "mission": 2, "spawns": ["west", "east", "north"], "route": "loop", "firstWaypoint": 2 }
        ]
        """;

    /// <summary>
    /// Starts from the same level and kits as the other tests and adds the enemies with what they
    /// refer to. The three sections are parsed on each call, so a case can edit them freely.
    /// </summary>
    private static LevelRead ReadEnemies(Action<JsonObject>? change = null) => Read(changeLevel: f =>
    {
        f["enemies"] = JsonNode.Parse(Enemies);
        // The "m2 patrol" entry names this route and starts at its second point, so the route
        // needs at least two.
        f["routes"] = JsonNode.Parse("""[ { "name": "loop", "points": [[0, 0, -5], [8, 0, 5]] } ]""");
        // Leaves out walker-1-2 on purpose: the boss's kill already wakes it, and an enemy may
        // come into play in one way only. The numbers aren't in order, which shows that the list
        // may name enemies of one entry in a different order from theirs.
        f["missions"] = JsonNode.Parse("""[ { "number": 1, "oneByOne": ["walker-1-3", "walker-1-1", "walker-1-4"] } ]""");
        // Runs last, because the cases edit the sections set above.
        change?.Invoke(f);
    });

    /// <summary>
    /// Shows how entries spread out: 1 + 4 + 3 = 8 enemies from three entries, kept in the order of
    /// the file.
    /// </summary>
    [Fact]
    public void An_entry_of_several_enemies_names_them_in_turn_stands_them_on_its_spawn_points_round_and_round_and_gives_each_its_fields()
    {
        var read = ReadEnemies();
        Assert.Empty(read.Problems);
        var enemies = read.Level!.Enemies;
        // An entry of several adds a number from 1 to its name. One without a name uses its kind
        // and mission, so walkers of mission 1 become walker-1-1 and so on, while the boss, a
        // single enemy, keeps its name bare.
        Assert.Equal(["boss", "walker-1-1", "walker-1-2", "walker-1-3", "walker-1-4", "m2 patrol-1", "m2 patrol-2", "m2 patrol-3"], enemies.Select(e => e.Name));
        // Four enemies share two spawn points, so the third starts again at the first: east, west,
        // east, west.
        Assert.Equal(["east", "west", "east", "west"], enemies.Skip(1).Take(4).Select(e => e.Spawn.Name));
        // The entry sets "hunts" once and each of the four has it. They stand watch because the
        // entry gives no route.
        Assert.All(enemies.Skip(1).Take(4), e => Assert.Equal(("walker", 1, true, true), (e.Kind, e.Mission, e.Hunts, e.StandWatch)));
        // Without a count, one on each spawn point; the route and its first point are every one's.
        Assert.Equal(["west", "east", "north"], enemies.Skip(5).Select(e => e.Spawn.Name));
        // With a route, standing watch is off for each of the three, as for a single enemy.
        Assert.All(enemies.Skip(5), e => Assert.Equal(("rifleman", 2, "loop", 2, false), (e.Kind, e.Mission, e.Route?.Name, e.FirstWaypoint, e.StandWatch)));
    }

    /// <summary>
    /// Messages about an entry point at its place in the file, even where the fault lies with one
    /// of the enemies made from it. In the row of equal names, the added entry is also a walker of
    /// mission 1 without a name, so its first enemy would be walker-1-1 again, which entry 1 has
    /// made already.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> EnemyFaults => new()
    {
        { "a spawn point besides the spawns", f => Enemy(f, 1)["spawn"] = "north", $"{File}: enemies[1].spawn is for one enemy; an entry of several names its places in \"spawns\"." },
        { "a count with no spawns", f => Enemy(f, 1).Remove("spawns"), $"{File}: enemies[1].spawns is missing." },
        { "no spawns at all", f => Enemy(f, 1)["spawns"] = new JsonArray(), $"{File}: enemies[1].spawns is empty" },
        { "a spawn that is not there", f => Enemy(f, 1)["spawns"]![1] = "south", $"{File}: enemies[1].spawns[1] \"south\" is not the name of a spawn point." },
        { "a count of none", f => Enemy(f, 1)["count"] = 0, $"{File}: enemies[1].count must be from 1 to 100 (it is 0)." },
        { "a count past a hundred", f => Enemy(f, 1)["count"] = 101, $"{File}: enemies[1].count must be from 1 to 100 (it is 101)." },
        { "a kill of several that wakes", f => Enemy(f, 1)["wakes"] = new JsonArray("boss"), $"{File}: enemies[1].wakes would be woken by each of the 4 enemies' kills" },
        { "a name too long to number", f => Enemy(f, 2)["name"] = new string('m', 37), $"{File}: enemies[2].name is 37 characters long; at most 36 fit a name." },
        { "two entries making the same names", f => f["enemies"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "walker", "mission": 1, "spawns": ["north"] }""")),
            $"{File}: enemies[3].name \"walker-1-1\" is already the name of an earlier enemy; each needs its own." },
        { "a list naming one past the count", f => f["missions"]![0]!["oneByOne"]![0] = "walker-1-5", $"{File}: missions[0].oneByOne[0] \"walker-1-5\" is not the name of an enemy." },
        { "one of several never coming into play", f =>
            {
                // Gives the boss's kill a different enemy to wake, in place of walker-1-2. The
                // name has a number because an entry with "spawns" numbers its enemies even when
                // it makes just one.
                Enemy(f, 0)["wakes"] = new JsonArray("pair-1");
                // The pair's kill wakes the boss and the boss's kill wakes the pair, so neither
                // can come first. "wakes" is accepted here because the count is 1; with four
                // enemies the same field is a fault.
                f["enemies"]!.AsArray().Add(JsonNode.Parse("""{ "name": "pair", "kind": "walker", "mission": 1, "count": 1, "spawns": ["north"], "wakes": ["boss"] }"""));
            },
            $"{File}: enemies[3].name \"pair-1\" never comes into play: it waits for the kill of \"boss\", which never comes." },
    };

    /// <summary>
    /// Goes through ReadEnemies, so a row's change finds the three entries, the route and the
    /// release list in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(EnemyFaults))]
    public void A_fault_in_an_entry_of_several_enemies_names_the_entry_and_its_field(string fault, Action<JsonObject> change, string message) =>
        AssertRefused(ReadEnemies(change), fault, message);

    /// <summary>
    /// Wants no level and at least one line that begins with the message. Other lines may stand
    /// beside it, since replacing a whole section can break more than one reference.
    /// </summary>
    private static void AssertRefused(LevelRead read, string fault, string message)
    {
        Assert.Null(read.Level);
        Assert.True(read.Problems.Any(p => p.StartsWith(message, StringComparison.Ordinal)),
            $"{fault}: expected a line starting \"{message}\", got:\n{string.Join('\n', read.Problems)}");
    }

    /// <summary>
    /// Allows a distance of 0.0001, because a turn of 90° in floats doesn't land exactly on whole
    /// numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
