using System.Diagnostics;
using TwoFronts.DevTools;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Movement;
using Xunit.Abstractions;

namespace TwoFronts.Tests.DevTools;

/// <summary>
/// The bot plays first missions headless, from a fresh store with the free sidearm, through the player's own
/// controls: a mission it cannot win at a steady player's skill is a mission no steady player wins.
/// </summary>
[Collection(PlayerWorld.Collection)]
public sealed class BotMissionTests(ITestOutputHelper output)
{
    public const string StandInReason = "a stand-in level (\"standIn\": true) has no enemies to beat yet; it plays once it is laid out";

    /// <summary>Every level of both campaigns that is laid out, or (<paramref name="standIns"/>) every one still a stand-in.</summary>
    public static TheoryData<Campaign, int> Levels(bool standIns)
    {
        var data = new TheoryData<Campaign, int>();
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
            for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
                if (IsStandIn(campaign, level) == standIns)
                    data.Add(campaign, level);
        return data;
    }

    // A file that cannot be read counts as laid out, so the test that reads it says why it failed.
    private static bool IsStandIn(Campaign campaign, int level) =>
        LevelLibrary.BesideGame.Load(FileOf(campaign, level)).Level is { IsStandIn: true };

    private static string FileOf(Campaign campaign, int level) => LevelScene.FileOf(LevelScenes.SceneOf(campaign, level)!.Value);

    [Theory]
    [MemberData(nameof(Levels), false)]
    [MemberData(nameof(Levels), true, Skip = StandInReason)]
    public void The_bot_wins_the_first_mission_of_every_level_with_the_free_sidearm(Campaign campaign, int level)
    {
        string file = FileOf(campaign, level);
        var read = LevelLibrary.BesideGame.Load(file);
        Assert.True(read.Level is not null, string.Join("\n", read.Problems));
        var store = FreshStore(campaign, level);
        var clock = Stopwatch.StartNew();
        var result = BotMission.Play(store);
        output.WriteLine($"{file} mission 1: {result} in {clock.Elapsed.TotalSeconds:0.0} s of wall time");
        Assert.True(result.Won, $"{file} mission 1 was lost: {result}");
        Assert.Equal(result.Needed, result.Kills);
        Assert.Equal(2, store.CurrentMission(campaign));
    }

    // The skill is the player's hands: a beginner's aim wanders wider and he is slower on the trigger and aims
    // at the body more, so the same mission takes him longer and brings fewer heads.
    [Theory]
    [InlineData(Campaign.Soldier, 2)]
    [InlineData(Campaign.Zombie, 2)]
    public void A_sharp_bot_wins_a_mission_sooner_and_with_more_headshots_than_a_beginner(Campaign campaign, int mission)
    {
        var beginner = Play(0f);
        var sharp = Play(1f);
        output.WriteLine($"beginner: {beginner}\nsharp: {sharp}");

        Assert.True(sharp.Won, $"the sharp bot lost: {sharp}");
        Assert.True(!beginner.Won || sharp.Seconds < beginner.Seconds, "the sharp bot was no quicker");
        Assert.True(sharp.Headshots > beginner.Headshots, "the sharp bot landed no more headshots");

        BotMissionResult Play(float skill)
        {
            var store = FreshStore(campaign, 1);
            store.SetInt(ProgressKeys.MissionOf(campaign), mission);
            return BotMission.Play(store, skill);
        }
    }

    // A first run straight into the level, the sidearm in hand: what the shop leaves a player who buys nothing.
    private static MemoryPreferenceStore FreshStore(Campaign campaign, int level)
    {
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(campaign);
        store.SetInt(ProgressKeys.CurrentLevelOf(campaign), level);
        store.SetInt(ProgressKeys.MissionOf(campaign), 1);
        store.SetInt(ProgressKeys.Guns, 0);
        return store;
    }
}

public sealed class BotCampaignTableTests
{
    private static BotMissionResult Won(float seconds = 30f) => new(true, seconds, 2, 2, 1, 20, 80f, "fight");
    private static BotMissionResult Lost() => new(false, 360f, 1, 3, 0, 105, 20f, "no outcome");

    [Fact]
    public void A_row_marks_each_mission_won_lost_or_unplayed_and_the_tries_it_took_and_a_stand_in_is_named_as_one()
    {
        var rows = new List<BotLevelRow>
        {
            new(Campaign.Soldier, 1, false, [Won(), Won(), Won(), Won(), Won(90f)], [1, 1, 1, 2, 1], 2, 620, "Vesper SMG"),
            new(Campaign.Soldier, 2, true, [], [], 0, 620, ""),
            new(Campaign.Soldier, 3, false, [Won(), Lost()], [1, 4], 0, 700, "Vesper SMG"),
        };

        string[] lines = BotCampaign.Table(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.StartsWith("level", lines[0]);
        Assert.Matches(@"^soldier-01\s+W  W  W  W2 W  \s+3:30\s+10\s+5\s+2\s+100\s+80\s+620  Vesper SMG", lines[1]);
        Assert.Matches(@"^soldier-02\s+stand-in .*620$", lines[2].TrimEnd());
        Assert.Matches(@"^soldier-03\s+W  L4 -  -  -  ", lines[3]);
        Assert.StartsWith("1 of 2 levels played were won; 1 stand-ins passed over", lines[4]);
    }
}
