/*
 * Checks how a mission ends: the stars worked out from headshots, the coins, unlocks, events and
 * panels of a win, and what happens when a win meets a second call or a death. Most tests seed a
 * store, play a mission through MissionWorld, call Start and then Win, and read the store and the
 * manager's panels. HeadshotKills is used before Win where real headshot coins matter. Mission 5
 * is the one that completes a level; earlier missions lead on to the next mission instead.
 */
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Mission;

public class MissionOutcomeTests
{
    [Theory]
    // The last soldier mission needs 6 kills, the last zombie one 17.
    [InlineData(0, 6, 1, 0)]
    [InlineData(2, 6, 1, 33)]
    [InlineData(3, 6, 2, 50)]
    [InlineData(4, 6, 2, 67)]
    [InlineData(5, 6, 3, 83)]
    [InlineData(6, 6, 3, 100)]
    [InlineData(8, 6, 3, 100)]
    [InlineData(8, 17, 1, 47)]
    [InlineData(9, 17, 2, 53)]
    [InlineData(11, 17, 2, 65)]
    [InlineData(12, 17, 3, 71)]
    // The thresholds themselves: exactly 69 is two stars, exactly 49 is one.
    [InlineData(69, 100, 2, 69)]
    [InlineData(70, 100, 3, 70)]
    [InlineData(49, 100, 1, 49)]
    [InlineData(50, 100, 2, 50)]
    // No kills asked for (a mission number the level does not know): one star, and no division by zero.
    [InlineData(3, 0, 1, 0)]
    public void Stars_come_from_headshots_over_the_kills_of_the_last_mission_in_single_precision(int headshots, int needed, int stars, int shown)
    {
        // For 4 headshots of 6 this gives about 66.67: two stars, shown as 67. Headshots beyond
        // the kills needed do not go past 100, as 8 of 6 shows.
        float percent = GameManager.HeadshotPercent(headshots, needed);
        Assert.Equal(stars, GameManager.StarsFor(percent));
        Assert.Equal(shown, (int)MathF.Round(percent, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Six kills are needed in the soldier campaign and 17 in the zombie one, so 5 of 6 is 83%, 12
    /// of 17 is 71% and 9 of 17 is 53%.
    /// </summary>
    [Theory]
    [InlineData(Campaign.Soldier, 5, 3, "83", "SoldierChapterComplete_4")]
    [InlineData(Campaign.Zombie, 12, 3, "71", "ZombieChapterComplete_4")]
    [InlineData(Campaign.Zombie, 9, 2, "53", "ZombieChapterComplete_4")]
    public void Winning_the_fifth_mission_completes_the_level_with_its_stars_coins_unlock_and_event(
        Campaign campaign, int headshots, int stars, string accuracy, string completeEvent)
    {
        // The level being played is also the furthest one open, so winning it has to move the
        // unlock from 4 to 5.
        using var world = MissionWorld.Play(campaign, 5, level: 4, seed: store => store.SetInt(ProgressKeys.UnlockedLevelsOf(campaign), 4));
        world.Start().Win(headshots);
        var manager = world.Manager;

        Assert.True(world.Shown(manager.i_panelComplete) && !world.Shown(manager.i_MissionComplete));
        Assert.Equal(stars, manager.MissionStars.Count(world.Shown));
        Assert.Equal(stars, world.Store.BestStars(campaign, 4));
        // The 1000 coins at the start plus 20 for the level. Win is given a headshot figure for
        // the stars, but that figure alone pays nothing per head.
        Assert.Equal(1020, world.Store.Coins());
        Assert.Equal("20", manager.LevelScore!.Text);
        Assert.Equal(accuracy, manager.LevelAccuracy!.Text);
        Assert.Equal(headshots.ToString(), manager.LevelHeadShots!.Text);
        Assert.Equal("4", manager.LevelNumText!.Text);
        Assert.Equal(5, world.Store.OpenLevelsForMissionRuntime(campaign));
        Assert.Equal(5, world.Store.CurrentLevel(campaign));
        Assert.Equal(completeEvent, world.Events[^1]);
        // The level-won panel does not freeze the game.
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void Counters_only_move_forward_and_best_stars_are_kept()
    {
        // The store is already ahead of what this win can give: 7 levels open against the 5 it
        // would open, and three stars against the one that no headshots earn. The current level
        // still moves on to 5.
        using (var world = MissionWorld.Play(Campaign.Soldier, 5, level: 4, seed: store =>
               {
                   store.SetInt(ProgressKeys.UnlockFBFLevels, 7);
                   store.SetInt(ProgressKeys.LevelStars(Campaign.Soldier, 4), 3);
               }))
        {
            world.Start().Win(headshots: 0);
            Assert.Equal(7, world.Store.GetInt(ProgressKeys.UnlockFBFLevels));
            Assert.Equal(3, world.Store.BestStars(Campaign.Soldier, 4));
            Assert.Equal(5, world.Store.CurrentLevel(Campaign.Soldier));
        }
        // Winning mission 2 with 2 open opens the third, while replaying mission 1 with 3 open
        // leaves 3. The current mission becomes the one after the mission just won in both cases.
        foreach (var (mission, open, after) in new[] { (2, 2, 3), (1, 3, 3) })
        {
            using var world = MissionWorld.Play(Campaign.Zombie, mission, seed: store => store.SetInt(ProgressKeys.UnlockZombieMissionLevels, open));
            world.Start().Win();
            Assert.Equal(after, world.Store.OpenMissionsForMissionRuntime(Campaign.Zombie));
            Assert.Equal(mission + 1, world.Store.CurrentMission(Campaign.Zombie));
        }
    }

    [Theory]
    [InlineData(Campaign.Soldier)]
    [InlineData(Campaign.Zombie)]
    public void A_level_trial_exists_in_the_soldier_campaign_only(Campaign campaign)
    {
        // "TryAnyLevel" is 1: a soldier trial level stores no stars and opens nothing; a zombie win is an ordinary one.
        using var world = MissionWorld.Play(campaign, 5, level: 2, seed: store =>
        {
            store.SetInt(ProgressKeys.TryAnyLevel, 1);
            store.SetInt(ProgressKeys.UnlockedLevelsOf(campaign), 2);
        });
        world.Start().Win(headshots: 6);
        bool soldier = campaign == Campaign.Soldier;

        // Six headshots would be 100% and three stars for the soldier, so 0 shows that the trial
        // stored nothing. For the zombie, 6 of 17 is 35%, which is one star.
        Assert.Equal(soldier ? 0 : 1, world.Store.BestStars(campaign, 2));
        Assert.Equal(soldier ? 2 : 3, world.Store.OpenLevelsForMissionRuntime(campaign));
        // The soldier win uses the trial up by turning 1 into 2; the zombie win leaves the value
        // alone.
        Assert.Equal(soldier ? 2 : 1, world.Store.GetInt(ProgressKeys.TryAnyLevel));
        // The current level moves on in both campaigns, even where the trial left the next level
        // locked.
        Assert.Equal(3, world.Store.CurrentLevel(campaign));
        Assert.Equal(1020, world.Store.Coins());

        // The win has ended a soldier trial ("TryAnyLevel" 2), so the level list moves on one place in both.
        world.World.Press("Continue");
        Assert.Equal(SceneIndex.LevelSelection, world.World.Scene);
        Assert.Equal(0.0434783f, world.Store.GetFloat(ProgressKeys.ScrollPosOf(campaign)));
    }

    [Fact]
    public void A_won_mission_unlocks_the_next_sends_its_events_and_leads_to_the_mission_screen_through_the_loading_overlay()
    {
        // Mission 3 is the furthest one open, so the win has something to unlock.
        using var world = MissionWorld.Play(Campaign.Soldier, 3, level: 2, seed: store => store.SetInt(ProgressKeys.UnlockSoldierMissionLevels, 3));
        world.Start().Win();
        var manager = world.Manager;

        Assert.True(world.Shown(manager.i_panelMission) && world.Shown(manager.AnimButtonDelay[0]) && !world.Shown(manager.i_LevelComplete));
        Assert.Equal("3", manager.MissionNumText!.Text);
        Assert.Equal(4, world.Store.CurrentMission(Campaign.Soldier));
        Assert.Equal(4, world.Store.OpenMissionsForMissionRuntime(Campaign.Soldier));
        // Winning leaves no kills to make; the counter is filled again when the player leaves the
        // panel.
        Assert.Equal(0, CharacterDamage.MissionEnemyCount);
        Assert.Equal(1000, world.Store.Coins());
        Assert.Equal("SoldierMissionComplete_3", world.Events[^1]);

        // It leads to the mission list, and its caption says so.
        world.World.Press("Missions");
        Assert.True(world.Shown(manager.loadingScreen));
        Assert.Equal("SoldierMissionStart_4", world.Events[^1]);
        // The next mission's need of 5 kills is set as soon as the button is pressed, while the
        // loading overlay is still up and the old scene is still running.
        Assert.Equal(5, CharacterDamage.MissionEnemyCount);
        Assert.Equal(0, CharacterDamage.KilledEnemies);
        // After 4.8 s the slider is close to full but the scene has not changed yet; the change
        // must come within the next half second.
        world.Advance(4.8f);
        Assert.InRange(manager.loadingSlider!.Value, 0.85f, 0.95f);
        Assert.True(world.World.RunUntilScene(SceneIndex.MissionSelection, 0.5f));
    }

    /// <summary>
    /// A headshot kill pays 100 in the soldier campaign and 5 in the zombie one, so two zombie
    /// heads make 10. The three cases also cover the wording for none, one and several.
    /// </summary>
    [Theory]
    [InlineData(Campaign.Soldier, 1, 0, 1000, "This mission paid no coins: a headshot kill pays 100.")]
    [InlineData(Campaign.Soldier, 1, 1, 1100, "This mission paid 100 coins for 1 headshot.")]
    [InlineData(Campaign.Zombie, 2, 2, 1010, "This mission paid 10 coins for 2 headshots.")]
    public void The_mission_won_panel_says_what_the_missions_headshots_paid(Campaign campaign, int mission, int headshots, int coins, string line)
    {
        using var world = MissionWorld.Play(campaign, mission).Start();
        // The kills have to come before Win, since they are what pays the coins the panel reports.
        HeadshotKills(world, headshots);
        world.Win(headshots);

        Assert.Equal(coins, world.Store.Coins());
        Assert.True(world.Shown(world.Manager.i_panelMission));
        Assert.Equal(line, world.Manager.MissionPaidText!.Text);
        Assert.True(world.Shown(world.Manager.MissionPaidText.GameObject));
    }

    /// <summary>
    /// The level pays 20 and the heads come on top: nine zombie heads at 5 are 45, which makes 65.
    /// The cases cover a best that is beaten, matched and not reached, and a trial that keeps no
    /// stars.
    /// </summary>
    [Theory]
    [InlineData(Campaign.Soldier, 0, 0, false, 1020, "Paid 20 coins for the level. 1 star, a new best.")]
    [InlineData(Campaign.Soldier, 5, 0, false, 1520, "Paid 520 coins: 20 for the level, 500 for headshots. 3 stars, a new best.")]
    [InlineData(Campaign.Soldier, 3, 2, false, 1320, "Paid 320 coins: 20 for the level, 300 for headshots. 2 stars, your best again.")]
    [InlineData(Campaign.Zombie, 9, 3, false, 1065, "Paid 65 coins: 20 for the level, 45 for headshots. 2 stars; your best of 3 stays.")]
    [InlineData(Campaign.Soldier, 0, 0, true, 1020, "Paid 20 coins for the level. 1 star, not kept on a trial level.")]
    public void The_level_won_panel_says_what_the_level_paid_and_how_its_stars_were_kept(
        Campaign campaign, int headshots, int bestBefore, bool trial, int coins, string line)
    {
        using var world = MissionWorld.Play(campaign, 5, level: 2, seed: store =>
        {
            // A best of 0 stands for a level without stars, so even one star counts as a new best.
            store.SetInt(ProgressKeys.LevelStars(campaign, 2), bestBefore);
            if (trial)
                store.SetInt(ProgressKeys.TryAnyLevel, 1);
        }).Start();
        HeadshotKills(world, headshots);
        world.Win(headshots);

        Assert.Equal(coins, world.Store.Coins());
        Assert.True(world.Shown(world.Manager.i_panelComplete));
        Assert.Equal(line, world.Manager.LevelPaidText!.Text);
    }

    // Real headshot kills on the level's own enemies, from close by, so the coins are those the heads paid.
    private static void HeadshotKills(MissionWorld world, int count)
    {
        // Searches the whole level, inactive enemies included, and takes living heads only. ToList
        // fixes the choice before the first shot, so the kills cannot change which heads are
        // picked.
        var heads = world.Engine.FindObjectsOfType<LocationDamage>(includeInactive: true)
            .Where(zone => zone.headShot is not null && zone.AIComponent?.CharacterDamageComponent is { hitPoints: > 0f })
            .Take(count).ToList();
        Assert.Equal(count, heads.Count);
        // The hit point is the zone's own position, so the distance is 0 and within headshot
        // range. No weapon is passed, and the kill still pays.
        foreach (var head in heads)
            head.ApplyDamage(10_000f, -System.Numerics.Vector3.UnitZ, head.Transform.Position, null, isPlayer: true, isExplosion: false);
        // Confirms that each hit was taken as a headshot before a test goes on to check coins.
        Assert.Equal(count, world.Manager.headshotCount);
    }

    [Fact]
    public void A_mission_has_one_outcome_once_a_win_has_paid()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 5, level: 3, seed: store => store.SetInt(ProgressKeys.UnlockFBFLevels, 3));
        world.Start().Win(headshots: 6);
        var manager = world.Manager;

        // A late kill, the finish volume, and a fall after the win: nothing pays twice, nothing fails.
        manager.MissionComplete();
        manager.LevelMissionsComplete();
        world.Fall(0f).Advance(6f);

        Assert.Equal(1020, world.Store.Coins());
        Assert.Equal(4, world.Store.CurrentLevel(Campaign.Soldier));
        Assert.Equal(4, world.Store.GetInt(ProgressKeys.UnlockFBFLevels));
        Assert.Equal(5, world.Store.CurrentMission(Campaign.Soldier));
        Assert.False(world.Shown(manager.p_Fail));
        Assert.True(world.Shown(manager.i_panelComplete));
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Single(world.Events, e => e.StartsWith("SoldierChapterComplete_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_finish_volume_during_a_won_mission_opens_no_level_it_did_not_win()
    {
        using var world = MissionWorld.Play(Campaign.Zombie, 2);
        world.Start().Win();
        // Mission 2 is not the last of its level, so this call must neither move the current level
        // on nor pay the 20 level coins.
        world.Manager.MissionComplete();
        world.Advance(4f);

        Assert.Equal(1, world.Store.CurrentLevel(Campaign.Zombie));
        Assert.Equal(1000, world.Store.Coins());
        Assert.False(world.Shown(world.Manager.p_Complete));
    }

    [Fact]
    public void A_death_before_the_level_win_pays_replaces_it_with_the_fail_sequence()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 5, level: 3);
        world.Start();
        world.Manager.MissionComplete();
        // The level win pays only after a delay. Two seconds in it has not paid yet, so a fall to
        // 10 health, below the failing mark of 25, still cancels it.
        world.Advance(2f).Fall(10f).Advance(4.5f);

        Assert.Equal(1000, world.Store.Coins());
        Assert.Equal(3, world.Store.CurrentLevel(Campaign.Soldier));
        Assert.False(world.Shown(world.Manager.p_Complete));
        Assert.True(world.Shown(world.Manager.i_Fail));
        // Unlike the level-won panel, the fail panel stops the game's time.
        Assert.Equal(0f, world.Engine.Time.TimeScale);
    }
}
