/*
 * Checks the rule that a mission must hold at least as many enemies as MissionLedger.KillsNeeded
 * asks for. The shipped levels are read as they are, then copied into a temporary folder where
 * Without replaces one with a version short of an enemy. LevelScene.Read on that folder gives the
 * problem lines, and the last test follows the same fault through a running MenuWorld back to the
 * level list.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Menus;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Levels;

/// <summary>A level whose mission holds fewer enemies than the kills it needs could never be won: it is refused as it loads.</summary>
public class LevelKillsTests
{
    /// <summary>
    /// Lets JsonNode.Parse read level files that hold comments and trailing commas, which it
    /// rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The game's own file of a level with one enemy taken out, and out of every list that named it.</summary>
    private static string Without(string level, string enemy, bool standIn = false)
    {
        // Reads the shipped file but never writes to it; the caller saves the returned text
        // elsewhere.
        var root = JsonNode.Parse(File.ReadAllText(LevelLibrary.BesideGame.PathOf(level)), documentOptions: Comments)!.AsObject();
        var enemies = root["enemies"]!.AsArray();
        // Single throws if no enemy or more than one has the name, so renaming an enemy in a
        // shipped level stops the test here.
        enemies.Remove(enemies.Single(e => (string?)e!["name"] == enemy));
        // A name left behind in a list would be a fault of its own, and the test below expects
        // exactly one problem.
        Scrub(root, enemy);
        if (standIn)
            root["standIn"] = true;
        return root.ToJsonString();
    }

    /// <summary>
    /// Takes the name out of lists at whatever depth. A field whose value equals the name stays,
    /// since only array items are removed.
    /// </summary>
    private static void Scrub(JsonNode node, string name)
    {
        if (node is JsonArray array)
        {
            // ToList finishes the search first; removing from an array while enumerating it
            // throws.
            foreach (var named in array.Where(item => item is JsonValue value && value.TryGetValue(out string? text) && text == name).ToList())
                array.Remove(named);
            foreach (var item in array)
                if (item is not null)
                    Scrub(item, name);
        }
        else if (node is JsonObject obj)
            foreach (var (_, value) in obj)
                if (value is not null)
                    Scrub(value, name);
    }

    [Fact]
    public void Every_shipped_level_that_is_laid_out_holds_the_enemies_each_mission_needs()
    {
        // The + 1 takes in the last level scene as well.
        var faults = Enumerable.Range(SceneIndex.FirstLevelScene, SceneIndex.LastLevelScene - SceneIndex.FirstLevelScene + 1)
            .SelectMany(index => LevelScene.Read(LevelLibrary.BesideGame, index).Problems)
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Each row takes away one enemy, so it works only while the shipped mission holds exactly the
    /// kills needed: 2 - 1 = 1 left for the first row.
    /// </summary>
    [Theory]
    [InlineData("soldier-01", "m1 wall rifleman", 1, 1, 2)]
    [InlineData("soldier-01", "m5 bunker guard", 5, 5, 6)]
    [InlineData("zombie-01", "m3 walker 10", 3, 10, 11)]
    public void A_mission_with_fewer_enemies_than_its_kills_is_a_fault_naming_the_file_and_the_mission(
        string level, string removed, int mission, int left, int needed)
    {
        using var folder = new TempDirectory();
        ShippedLevels.CopyInto(folder.Path);
        // Has to follow the copy, which would otherwise put the full level back.
        File.WriteAllText(folder.File(level + ".json"), Without(level, removed));
        var campaign = level.StartsWith("soldier", StringComparison.Ordinal) ? Campaign.Soldier : Campaign.Zombie;
        // Ties the row to the ledger: if the kills needed change, the test fails here and not at
        // the message.
        Assert.Equal(needed, MissionLedger.KillsNeeded(campaign, mission));

        var read = LevelScene.Read(new LevelLibrary(folder.Path), LevelScenes.SceneOf(campaign, 1)!.Value);

        Assert.Null(read.Level);
        string enemies = left == 1 ? "1 enemy" : $"{left} enemies";
        // Compares the whole list, so a second problem fails the test too.
        Assert.Equal([$"{folder.File(level + ".json")}: mission {mission} has {enemies}, but it needs {needed} kills, so it could never be won."], read.Problems);
    }

    /// <summary>
    /// The same enemy is removed as in the first row above; "standIn" alone makes the difference
    /// between refused and loaded.
    /// </summary>
    [Fact]
    public void A_stand_in_short_of_enemies_still_loads()
    {
        using var folder = new TempDirectory();
        ShippedLevels.CopyInto(folder.Path);
        File.WriteAllText(folder.File("soldier-01.json"), Without("soldier-01", "m1 wall rifleman", standIn: true));
        var read = LevelScene.Read(new LevelLibrary(folder.Path), LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value);
        Assert.Empty(read.Problems);
        Assert.NotNull(read.Level);
    }

    [Fact]
    public void Entering_a_level_that_falls_short_sends_the_player_back_to_the_level_list_saying_which_mission()
    {
        using var folder = new TempDirectory();
        ShippedLevels.CopyInto(folder.Path);
        File.WriteAllText(folder.File("soldier-01.json"), Without("soldier-01", "m5 bunker guard"));
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(Campaign.Soldier);
        store.SetInt(ProgressKeys.CurrentLevel, 1);
        store.SetInt(ProgressKeys.LevelMissions, 1);
        using var world = new MenuWorld(store: store);
        // Added before Boot, so that the scene finds the changed folder when it loads.
        world.Engine.Services.Add(new LevelLibrary(folder.Path));
        world.Boot(LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value);
        Assert.True(world.RunUntilScene(SceneIndex.LevelSelection, 1f));

        Assert.Contains(world.Engine.Notices, notice => notice.StartsWith("Soldier level 1 could not be loaded", StringComparison.Ordinal)
            && notice.Contains($"{folder.File("soldier-01.json")}: mission 5 has 5 enemies, but it needs 6 kills"));
        // The refusal must be handled on the way back, not thrown.
        Assert.Empty(world.Exceptions);
    }
}
