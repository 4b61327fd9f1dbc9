/*
 * Drives a running mission through the commands a player can give, such as pause, resume, weapon
 * swap, restart, skip, revive and the double reward, and checks the controller, the store and the
 * scene afterwards. MissionWorld.Play sets up the level with its stored numbers, Start begins
 * play, and Fall or Win brings on an outcome. Rewarded adverts are made ready before the outcome
 * and are then watched through a panel's button or raised by hand. Pausing and a finished fail
 * sequence set the time scale to zero, so many checks turn on which waits still run while the game
 * is frozen.
 */
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Monetisation;
using TwoFronts.Platform.Input;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Mission;

public class MissionCommandTests
{
    [Fact]
    public void Esc_pauses_play_freezing_the_outcome_waits_and_resumes_it()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 5).Start();
        var manager = world.Manager;
        // Starts the wait that leads to the result. Half a second of it has run when Esc is
        // pressed.
        manager.MissionComplete();
        world.Advance(0.5f).Key(Key.Escape);

        Assert.True(manager.IsPaused);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        // Ten seconds of frames pass with the time scale at zero. The outcome's wait does not
        // move, so neither the panel nor the coins have come.
        world.Advance(10f);
        Assert.False(world.Shown(manager.p_Complete));
        Assert.Equal(1000, world.Store.Coins());

        world.Key(Key.Escape);
        Assert.False(manager.IsPaused);
        Assert.True(world.Shown(manager.c_Cf2Canvas));
        // With the half second before the pause this makes 3.5 seconds of play, enough for the
        // result. The level's 20 coins are paid now, on top of the 1000 held before.
        world.Advance(3f);
        Assert.True(world.Shown(manager.i_panelComplete));
        Assert.Equal(1020, world.Store.Coins());
    }

    [Fact]
    public void Start_on_the_pad_pauses_and_resumes_and_Esc_on_the_instruction_screen_leaves_the_level()
    {
        using (var world = MissionWorld.Play(Campaign.Zombie, 1).Start())
        {
            world.World.Input.PressGamepad(GamepadButton.Start);
            Assert.True(world.Manager.IsPaused);
            world.World.Input.PressGamepad(GamepadButton.Start);
            Assert.False(world.Manager.IsPaused);
            Assert.Equal(1f, world.Engine.Time.TimeScale);
        }
        // Not started, so this world is still on the instruction screen, where the same key means
        // leaving instead of pausing.
        using (var world = MissionWorld.Play(Campaign.Zombie, 1))
        {
            world.Key(Key.Escape);
            // The change of scene is asked for by the key and takes effect on a further frame.
            world.World.Runner.Step();
            Assert.Equal(SceneIndex.MainMenu, world.World.Scene);
        }
    }

    [Fact]
    public void Losing_the_focus_pauses_play_without_an_interstitial_while_the_pause_key_asks_for_one()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1);
        AdsController.Instance.InitializeAds();
        // Time for the adverts to start up and ask for an interstitial, which has to exist before
        // it can be marked as loaded.
        world.Advance(4.1f);
        // With an advert ready, a count of zero shows later on proves that none was asked for, not
        // that none was to be had.
        world.World.Admob.Interstitials[^1].Loaded = true;

        // On the instruction screen nothing is running that could be missed.
        world.Engine.ReportFocus(false);
        Assert.False(world.Manager.IsPaused);
        world.Engine.ReportFocus(true);

        world.Start();
        world.Engine.ReportFocus(false);
        world.World.Input.Idle();
        Assert.True(world.Manager.IsPaused);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.Equal(0, world.World.InterstitialShows);

        // Getting the focus back does not resume play; that is left to the player, who presses
        // Resume.
        world.Engine.ReportFocus(true);
        Assert.True(world.Manager.IsPaused);
        world.World.Press("Resume");
        // The same pause, now by key: the advert follows once PauseAdvertDelay is over.
        world.Key(Key.Escape);
        Assert.True(world.Manager.IsPaused);
        world.Advance(GameManager.PauseAdvertDelay + 0.1f);
        Assert.Equal(1, world.World.InterstitialShows);
    }

    [Fact]
    public void The_pause_panel_is_up_alone_before_the_interstitial_the_pause_asks_for_and_a_pause_left_at_once_asks_for_none()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1);
        AdsController.Instance.InitializeAds();
        world.Advance(4.1f);
        var advert = world.World.Admob.Interstitials[^1];
        advert.Loaded = true;
        world.Start();

        // Resumed before the panel's moment is over: no advert comes over the play resumed.
        world.Key(Key.Escape).Advance(0.2f).Key(Key.Escape).Advance(2f);
        Assert.False(world.Manager.IsPaused);
        // The two seconds after resuming leave ample time for an advert still pending from the
        // first pause to appear.
        Assert.Equal(0, world.World.InterstitialShows);

        world.Key(Key.Escape);
        int frames = 0;
        // Steps frame by frame until the advert shows, giving up after 120 frames, or two seconds.
        // The count rises only while no advert has been shown, so on leaving it is the number of
        // frames the pause waited.
        while (world.World.InterstitialShows == 0 && frames++ < 120)
        {
            Assert.True(world.Manager.IsPaused && world.Shown(world.Manager.p_Pause), $"frame {frames}: the pause panel is not up before the advert");
            world.World.Runner.Step();
        }
        Assert.Equal(1, world.World.InterstitialShows);
        // The panel is what the advert covers, the game frozen under both.
        Assert.True(world.Shown(world.Manager.p_Pause));
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        // The time scale is zero during this wait, so the delay has to run on unscaled time. The
        // tolerance of 0.05 seconds is three frames.
        Assert.InRange(frames / 60f, GameManager.PauseAdvertDelay - 0.05f, GameManager.PauseAdvertDelay + 0.05f);
    }

    [Fact]
    public void Tab_swaps_between_the_sidearm_and_the_chosen_gun_after_the_switch_time()
    {
        // The stored gun 3 is held in slot 4: slot 0 is the empty hands and slot 1 the sidearm, so
        // chosen guns lie one above their stored number.
        using var world = MissionWorld.Play(Campaign.Soldier, 1, seed: store => store.SetInt(ProgressKeys.Guns, 3)).Start();
        var weapons = world.Manager.playerWeaponComponent!;
        Assert.Equal(4, weapons.currentWeapon);

        // The swap falls between about 0.45 and 0.55 seconds after the key; until then the old gun
        // stays current.
        world.Key(Key.Tab).Advance(0.45f);
        Assert.Equal(4, weapons.currentWeapon);
        world.Advance(0.1f);
        Assert.Equal(1, weapons.currentWeapon);
        // The controller's own reference to the gun in hand has to follow the swap, as other
        // commands work on it.
        Assert.Same(weapons.weaponOrder[1], world.Manager.weaponObj);
        Assert.False(weapons.weaponOrder[4].ActiveSelf);

        world.Key(Key.Tab).Advance(0.6f);
        Assert.Equal(4, weapons.currentWeapon);
        Assert.True(weapons.weaponOrder[4].ActiveSelf && !weapons.weaponOrder[1].ActiveSelf);
        // The swap asked the inventory to put the gun's pose right, and the inventory has done so.
        Assert.False(weapons.cameraToggleState);
    }

    [Theory]
    [InlineData(Campaign.Soldier)]
    [InlineData(Campaign.Zombie)]
    public void A_watched_skip_advert_moves_the_open_campaign_on_one_level(Campaign campaign)
    {
        // The other campaign gets numbers of its own, 5 and 5, so that a skip written to the wrong
        // keys would show.
        var other = campaign == Campaign.Soldier ? Campaign.Zombie : Campaign.Soldier;
        using var world = MissionWorld.Play(campaign, 2, level: 3, seed: store =>
        {
            store.SetInt(ProgressKeys.UnlockedLevelsOf(campaign), 3);
            store.SetInt(ProgressKeys.CurrentLevelOf(other), 5);
            store.SetInt(ProgressKeys.UnlockedLevelsOf(other), 5);
        });
        var advert = world.RewardedReady();
        // Falling fails the mission, and 4.1 seconds later the fail panel is up with its skip
        // button.
        world.Start().Fall().Advance(4.1f);
        world.Watch(advert, "Skip level");

        Assert.Equal(4, world.Store.CurrentLevel(campaign));
        Assert.Equal(4, world.Store.OpenLevelsForMissionRuntime(campaign));
        Assert.Equal(5, world.Store.CurrentLevel(other));
        Assert.Equal(5, world.Store.OpenLevelsForMissionRuntime(other));
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        // The skip asks for the level selection, and the scene changes on the next frame.
        world.World.Runner.Step();
        Assert.Equal(SceneIndex.LevelSelection, world.World.Scene);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_skip_on_a_soldier_trial_level_changes_no_key()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 2, level: 9, seed: store =>
        {
            // This key together with the unlock at 9 makes level 9 a trial, so a skip may move
            // neither the current level nor the unlock.
            store.SetInt(ProgressKeys.TryAnyLevel, 1);
            store.SetInt(ProgressKeys.UnlockFBFLevels, 9);
        });
        world.Manager.SkipLevel();
        Assert.Equal(9, world.Store.CurrentLevel(Campaign.Soldier));
        Assert.Equal(9, world.Store.GetInt(ProgressKeys.UnlockFBFLevels));
    }

    [Theory]
    [InlineData(Campaign.Soldier, 5, 24)]
    [InlineData(Campaign.Zombie, 2, 6)]
    public void Restart_from_a_won_panel_replays_the_level_and_mission_that_were_played(Campaign campaign, int mission, int level)
    {
        using var world = MissionWorld.Play(campaign, mission, level);
        world.Start().Win();
        // Winning has already moved the stored numbers on, so a restart that merely reloaded would
        // open the wrong mission. It has to put the played level and mission back first.
        Assert.NotEqual((level, mission), (world.Store.CurrentLevel(campaign), world.Store.CurrentMission(campaign)));
        int scene = world.World.Scene;

        world.World.Press("Restart");
        Assert.Equal((level, mission), (world.Store.CurrentLevel(campaign), world.Store.CurrentMission(campaign)));
        // The level is not loaded directly: its scene number is left for the loading screen, which
        // opens it.
        Assert.Equal(scene, LoadingScreenMenu.LoadSceneNum);
        Assert.Equal(SceneIndex.Loading, world.World.Scene);
        Assert.True(world.World.RunUntilScene(scene, 10f));
        // The kill count of the reloaded controller shows that the right mission is being played,
        // not just the right scene.
        Assert.Equal(MissionLedger.KillsNeeded(campaign, mission), world.Manager.totalMissionEnemy);
    }

    [Fact]
    public void Restart_from_the_pause_panel_reloads_the_level_with_the_stored_numbers_untouched()
    {
        using var world = MissionWorld.Play(Campaign.Zombie, 3, level: 2).Start();
        // No mission has been won here, so the stored numbers still name the one being played and
        // have to stay as they are.
        world.Key(Key.Escape);
        world.World.Press("Restart");
        Assert.Equal((2, 3), (world.Store.CurrentLevel(Campaign.Zombie), world.Store.CurrentMission(Campaign.Zombie)));
        Assert.True(world.World.RunUntilScene(LevelScenes.SceneOf(Campaign.Zombie, 1)!.Value, 10f));
    }

    [Fact]
    public void A_revive_during_the_fail_sequence_stops_it_and_brings_the_gun_back()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1, seed: store => store.SetInt(ProgressKeys.Guns, 2));
        var advert = world.RewardedReady();
        world.Start();
        var manager = world.Manager;
        var weapons = manager.playerWeaponComponent!;
        var gun = manager.weaponObj!;
        // The fall drops the gun: empty hands.
        weapons.currentWeapon = 0;
        // Together with the empty slot and the hidden gun, this sets by hand the state that a
        // dropped weapon leaves behind, for the revive to undo.
        weapons.deadDropped = true;
        gun.SetActive(false);
        world.Fall(20f);

        // The revive arrives half a second in, before the fail panel is up.
        world.Advance(0.5f);
        // Asked for directly, since the fail panel with its revive button is not up yet. The
        // reward is earned first and the advert closed after it.
        AdsController.Instance.ShowAdmobRewarded(RewardType.RevivePlayer);
        advert.RaiseEarned("reward", 1);
        advert.RaiseClosed();
        // Well past the 4.1 seconds a fail sequence takes, so one still running would by now have
        // shown its panel and frozen the game.
        world.Advance(6f);

        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(GameManager.isMissionFailed);
        Assert.Equal(100f, manager.fpsplayerComp!.hitPoints);
        Assert.False(world.Shown(manager.p_Fail) || world.Shown(manager.c_panels));
        Assert.True(manager.IsPlaying);
        // Stored gun 2 means slot 3: the revive goes back to the chosen gun, not to the empty
        // hands.
        Assert.Equal(3, weapons.currentWeapon);
        Assert.True(gun.ActiveSelf && !weapons.deadDropped);

        // Armed again: a second fall fails the mission.
        world.Fall(25f).Advance(4.1f);
        Assert.True(world.Shown(manager.i_Fail));
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void The_revive_offer_on_the_frozen_fail_panel_puts_the_player_back_in_play()
    {
        using var world = MissionWorld.Play(Campaign.Zombie, 1);
        var advert = world.RewardedReady();
        // Here the fail sequence is let run to its end, so the revive has to lift the freeze and
        // close the panel as well as restore the health.
        world.Start().Fall(20f).Advance(4.1f);
        Assert.Equal(0f, world.Engine.Time.TimeScale);

        world.Watch(advert, "Revive");
        world.Advance(1f);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Equal(100f, world.Manager.fpsplayerComp!.hitPoints);
        Assert.True(world.Shown(world.Manager.c_Cf2Canvas));
        Assert.False(world.Shown(world.Manager.c_panels));
    }

    /// <summary>
    /// The bonus is 5 × remaining + 20: no enemies left pay 20, and four pay 4 × 5 + 20 = 40. It
    /// comes on top of 1020, the opening 1000 with the level's own 20.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(4, 40)]
    public void The_double_reward_pays_five_coins_a_remaining_kill_and_twenty(int remaining, int coins)
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 5);
        var advert = world.RewardedReady();
        world.Start().Win();
        // Set after the win and before the advert, because the reward reads the count when it is
        // paid.
        CharacterDamage.MissionEnemyCount = remaining;
        world.Watch(advert, "Double Reward");
        Assert.Equal(1020 + coins, world.Store.Coins());
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void Once_the_level_scene_is_gone_a_late_revive_finds_no_mission_controller()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1);
        var advert = world.RewardedReady();
        // The advert is opened while the level still runs, but its reward is earned after the
        // scene has gone.
        AdsController.Instance.ShowAdmobRewarded(RewardType.RevivePlayer);
        world.World.Press("Main menu");
        world.World.Runner.Step();
        Assert.Null(GameManager.Instance);

        advert.RaiseEarned("reward", 1);
        world.World.Input.Idle();
        // The failed delivery is reported in the log and does not throw into the advert's
        // callback, so the test looks for the line.
        Assert.Contains(world.Exceptions, line => line.Contains("The RevivePlayer reward cannot be delivered", StringComparison.Ordinal));
    }
}
