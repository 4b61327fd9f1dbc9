using System.Diagnostics;
using TwoFronts.DevTools;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Progress;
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
    public static TheoryData<Campaign, int> EveryLevel()
    {
        var data = new TheoryData<Campaign, int>();
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
            for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
                data.Add(campaign, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_bot_wins_the_first_mission_of_every_level_with_the_free_sidearm(Campaign campaign, int level)
    {
        string file = $"{(campaign == Campaign.Soldier ? "soldier" : "zombie")}-{level:00}";
        var read = LevelLibrary.BesideGame.Load(file);
        Assert.True(read.Level is not null, string.Join("\n", read.Problems));
        if (read.Level!.IsStandIn)
        {
            // A stand-in has no enemies yet, so there is nothing to win; the row plays once the level is laid out.
            output.WriteLine($"Skipped: {file} is still a stand-in (\"standIn\": true), with no enemies to beat.");
            return;
        }
        var store = FreshStore(campaign, level);
        var clock = Stopwatch.StartNew();
        var result = BotMission.Play(store);
        output.WriteLine($"{file} mission 1: {result} in {clock.Elapsed.TotalSeconds:0.0} s of wall time");
        Assert.True(result.Won, $"{file} mission 1 was lost: {result}");
        Assert.Equal(result.Needed, result.Kills);
        Assert.Equal(2, store.CurrentMission(campaign));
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
