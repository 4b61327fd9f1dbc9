/*
 * Checks the state a mission is in before and just after the player starts it: kills needed, enemy
 * totals, labels, the instruction screen, autofire, the health at which it fails and the frame
 * rate. MissionWorld.Play alone runs the mission's set-up, so several tests read their results
 * without calling Start, which is what closes the instruction screen and begins play. Some of the
 * values are static on CharacterDamage and GameManager and outlive a single world. The frame rate
 * test uses a MenuWorld instead, because it has to leave the level for the main menu.
 */
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Mission;

public class MissionSetUpTests
{
    [Theory]
    [InlineData(Campaign.Soldier, 1, 2, 20, "SoldierChapterStart_7")]
    [InlineData(Campaign.Soldier, 5, 6, 20, "SoldierChapterStart_7")]
    [InlineData(Campaign.Zombie, 1, 5, 55, "ZombieChapterStart_7")]
    [InlineData(Campaign.Zombie, 4, 14, 55, "ZombieChapterStart_7")]
    [InlineData(Campaign.Zombie, 5, 17, 55, "ZombieChapterStart_7")]
    public void Each_mission_needs_its_kills_against_the_campaigns_enemy_total_and_the_chapter_start_is_sent(
        Campaign campaign, int mission, int needed, int total, string chapterStart)
    {
        using var world = MissionWorld.Play(campaign, mission, level: 7);
        var manager = world.Manager;

        // The need is held twice: the manager keeps the mission's figure, while the static counter
        // goes down with the kills. They are equal here because nobody has died yet. The enemy
        // total is held in the same two places.
        Assert.Equal(needed, manager.totalMissionEnemy);
        Assert.Equal(needed, CharacterDamage.MissionEnemyCount);
        Assert.Equal(total, manager.totalEnemyCount);
        Assert.Equal(total, CharacterDamage.EnemyCount);
        Assert.Equal(0, CharacterDamage.KilledEnemies);
        Assert.Equal(needed.ToString(), manager.TotalEnemyText!.Text);
        Assert.Equal(mission.ToString(), manager.LevelNumInGameText!.Text);
        Assert.Equal("7", manager.LevelNumInInstruction!.Text);
        Assert.Equal([chapterStart], world.Events);
        Assert.Contains($"Kill {needed} ", world.Engine.Find("Objective Text")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_mission_number_outside_one_to_five_leaves_the_kills_needed_as_they_were(int mission)
    {
        // Set before Play, because set-up is what would overwrite it. 9 is none of the needs in
        // the table above, so finding it again means that set-up left it alone.
        CharacterDamage.MissionEnemyCount = 9;
        using var world = MissionWorld.Play(Campaign.Soldier, mission);
        Assert.Equal(9, CharacterDamage.MissionEnemyCount);
        // The manager's own figure stays at 0, so the two differ for an unknown mission.
        Assert.Equal(0, world.Manager.totalMissionEnemy);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void For_the_first_two_seconds_the_instruction_screen_holds_and_nothing_is_decided_until_the_player_starts()
    {
        // Seeded with 1 so that the test can see set-up turn it into 2 before the player has
        // started.
        using var world = MissionWorld.Play(Campaign.Soldier, 1, seed: store => store.SetInt(ProgressKeys.TryAnyGun, 1));
        var manager = world.Manager;
        world.Advance(2f);

        Assert.True(world.Shown(manager.c_instruction));
        Assert.True(world.Shown(manager.c_Cf2Canvas));
        // The controls' canvas is active but fully transparent until Start brings its alpha to 1.
        Assert.Equal(0f, manager.c_Cf2Canvas!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(world.Shown(manager.c_panels));
        Assert.False(world.Engine.Find(WeaponRig.WeaponCameraName)!.GetComponent<Camera>()!.Enabled);
        Assert.False(manager.IsPlaying);
        Assert.False(GameManager.isMissionFailed);
        Assert.Equal(2, world.Store.GetInt(ProgressKeys.TryAnyGun));
        Assert.Single(world.Events);
        // The gun the inventory put in hand at its own set-up, just before the mission's.
        Assert.Same(manager.playerWeaponComponent!.weaponOrder[manager.playerWeaponComponent.currentWeapon], manager.weaponObj);

        world.Start();
        Assert.False(world.Shown(manager.c_instruction));
        Assert.Equal(1f, manager.c_Cf2Canvas.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(world.Engine.Find(WeaponRig.WeaponCameraName)!.GetComponent<Camera>()!.Enabled);
        Assert.True(manager.IsPlaying);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Both 0 and 2 read as off, so a store holding 0 behaves like one where the player chose off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Autofire_is_on_only_when_the_store_says_one(int stored, bool on)
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1, seed: store => store.SetInt(ProgressKeys.Autofire, stored));
        Assert.Equal(on, GameManager.autofire);
        // Escape opens the pause panel, which holds the toggle.
        world.Start().Key(TwoFronts.Platform.Input.Key.Escape);
        Assert.Equal(on ? "Autofire: on" : "Autofire: off", world.World.Button("Autofire Toggle").Text);

        // The toggle on the pause panel flips it and stores the choice: 1 on, 2 off.
        world.World.Press("Autofire Toggle");
        Assert.Equal(!on, GameManager.autofire);
        // Off is written as 2, not 0: a player who started from 0 and pressed once has 1 stored.
        Assert.Equal(on ? 2 : 1, world.Store.GetInt(ProgressKeys.Autofire));
        Assert.Equal(on ? "Autofire: off" : "Autofire: on", world.World.Button("Autofire Toggle").Text);
    }

    /// <summary>
    /// The limit is inclusive: exactly 25 fails the mission and 25.01 does not.
    /// </summary>
    [Theory]
    [InlineData(25f, true)]
    [InlineData(25.01f, false)]
    public void The_mission_fails_on_the_frame_after_health_reaches_25(float hitPoints, bool fails)
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 1).Start();
        world.Fall(hitPoints);
        Assert.Equal(fails, GameManager.isMissionFailed);
    }

    /// <summary>
    /// A cap of 144 is lowered to 120 inside the level and restored on leaving. 60 is kept
    /// throughout, and 0 gives a target of -1 both in the level and after it.
    /// </summary>
    [Theory]
    [InlineData(144, 120, 144)]
    [InlineData(60, 60, 60)]
    [InlineData(0, -1, -1)]
    public void The_level_asks_for_120_frames_a_second_only_while_the_player_keeps_the_default_cap(int cap, int inLevel, int afterwards)
    {
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(Campaign.Soldier);
        using var world = new TwoFronts.Tests.Menus.MenuWorld(store: store);
        world.Engine.Settings.Video.FrameCap = cap;
        // The engine's rate is set from the cap before the level boots, so the level finds the
        // player's choice in place.
        world.Engine.Time.TargetFrameRate = world.Engine.Settings.Video.TargetFrameRate;
        world.Boot(LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value);
        Assert.Equal(inLevel, world.Engine.Time.TargetFrameRate);

        world.Press("Main menu");
        // One frame is run after the button press before the rate is read again.
        world.Runner.Step();
        Assert.Equal(afterwards, world.Engine.Time.TargetFrameRate);
    }
}
