/*
 * Checks the mission screen for both campaigns: which missions are locked, which level's button
 * group is shown, and what starting a mission leaves behind. Open seeds the store and boots the
 * screen; tests then inspect MissionSelection or start a mission by pointer, by key or by calling
 * MisionSelect. A start records the mission under the active campaign's key, puts the level's
 * scene in the static LoadingScreenMenu.LoadSceneNum and moves to the loading scene. That static
 * outlives each world, so Dispose resets it.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

public class MissionSelectionScreenTests : IDisposable
{
    // The loading screen's target lives for the program run; each test leaves it as a fresh run has it.
    public void Dispose() => LoadingScreenMenu.LoadSceneNum = SceneIndex.MainMenu;

    /// <summary>
    /// Seeds the active campaign and its current level, then boots scene 5, the mission selection.
    /// With openMissions null the counter key is not written at all, as on a fresh install.
    /// </summary>
    private static MenuWorld Open(bool soldier, int level, int? openMissions = null) => MenuWorld.Screen(5, store =>
    {
        store.SetInt(ProgressKeys.OpenSoldierMode, soldier ? 1 : 0);
        store.SetInt(ProgressKeys.CurrentLevelOf(soldier ? Campaign.Soldier : Campaign.Zombie), level);
        if (openMissions is int count)
            store.SetInt(ProgressKeys.UnlockedMissionsOf(soldier ? Campaign.Soldier : Campaign.Zombie), count);
    });

    /// <summary>
    /// With counter 2, missions 3, 4 and 5 must be locked: Range(3, 3). With counter 9 the open
    /// count stops at 5 and Range(6, 0) is empty, so nothing is locked.
    /// </summary>
    [Theory]
    [InlineData(null, 1)] // fresh install: no lock is hidden, and mission 1 has none
    [InlineData(2, 2)]    // after mission 1 was won
    [InlineData(5, 5)]
    [InlineData(9, 5)]    // more than the list
    public void The_open_missions_follow_the_campaign_counter_whichever_level_is_shown(int? counter, int open)
    {
        foreach (bool soldier in new[] { true, false })
        {
            using var screen = Open(soldier, level: 7, counter);
            var selection = screen.Find<MissionSelection>();
            var campaign = soldier ? Campaign.Soldier : Campaign.Zombie;
            var other = soldier ? Campaign.Zombie : Campaign.Soldier;

            Assert.Equal(Enumerable.Range(open + 1, 5 - open), Enumerable.Range(1, 5).Where(m => selection.IsLocked(campaign, m)));
            // The other campaign's counter is never seeded, so its missions 2 to 5 stay locked;
            // using one counter for both campaigns would fail here.
            Assert.Equal(Enumerable.Range(2, 4), Enumerable.Range(1, 5).Where(m => selection.IsLocked(other, m)));
            // The field keeps the stored number as it is, 9 included; only the locks stop at the
            // five missions.
            Assert.Equal(counter ?? 0, soldier ? selection.soldierMissionUnlock : selection.zombieMissionUnlock);
        }
    }

    /// <summary>
    /// Three rows open scene level + 15 (11 gives 26, 24 gives 39, 4 gives 19), but zombie level 1
    /// opens scene 9, so the target cannot be worked out from the level by one sum.
    /// </summary>
    [Theory]
    [InlineData(true, 11, 3, 26)]
    [InlineData(false, 4, 1, 19)]
    [InlineData(true, 24, 1, 39)]
    [InlineData(false, 1, 2, 9)]
    public void A_mission_button_records_the_mission_and_starts_the_level_scene_through_the_loading_screen(
        bool soldier, int level, int mission, int scene)
    {
        using var screen = Open(soldier, level, openMissions: 5);
        var selection = screen.Find<MissionSelection>();
        var groups = soldier ? selection.MissionLevelsButtons : selection.ZombieMissionLevelsButtons;
        // Groups are indexed from 0: level 11 must show the group at index 10 and no other of the
        // 24.
        Assert.Equal([level - 1], Enumerable.Range(0, 24).Where(i => groups[i].ActiveSelf));
        Assert.False(selection.NoLevelNotice!.ActiveSelf);

        screen.Press($"Mission {mission}");

        var campaign = soldier ? Campaign.Soldier : Campaign.Zombie;
        Assert.Equal(mission, screen.Store.GetInt(ProgressKeys.MissionOf(campaign)));
        Assert.Equal(0, screen.Store.GetInt(ProgressKeys.MissionOf(soldier ? Campaign.Zombie : Campaign.Soldier)));
        Assert.Equal(scene, LoadingScreenMenu.LoadSceneNum);
        Assert.Equal(SceneIndex.Loading, screen.Scene);
    }

    /// <summary>
    /// 0 and 25 lie just outside the 24 levels on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void A_level_outside_the_list_shows_no_missions_and_leaves_the_loading_target(int level)
    {
        using var screen = Open(soldier: true, level);
        // Set after Open, because building a MenuWorld resets the target to the main menu. 17 then
        // serves as a marker that must survive the call below.
        LoadingScreenMenu.LoadSceneNum = 17;
        var selection = screen.Find<MissionSelection>();
        Assert.DoesNotContain(selection.MissionLevelsButtons, group => group.ActiveSelf);
        Assert.True(selection.NoLevelNotice!.ActiveSelf);

        // No group is active, so there is no mission button to press and the method is called
        // directly. The mission is still recorded and the loading scene still opens; only the
        // target stays untouched.
        selection.MisionSelect(1);
        screen.Input.Idle();

        Assert.Equal(1, screen.Store.GetInt(ProgressKeys.LevelMissions));
        Assert.Equal(17, LoadingScreenMenu.LoadSceneNum);
        Assert.Equal(SceneIndex.Loading, screen.Scene);
    }

    [Fact]
    public void A_locked_mission_cannot_be_started_by_click_or_call()
    {
        using var screen = Open(soldier: true, level: 3, openMissions: 2);
        var selection = screen.Find<MissionSelection>();
        // The first index is level 3's group, the second its third button, mission 3, which is the
        // first one locked when two are open.
        var third = selection.MissionLevelsButtons[2].GetComponentsInChildren<Button>()[2];

        // The lock cover lies over the card: the pointer lands on the cover, not the button.
        screen.Input.Click(third);
        // A direct call does not pass through the cover, so MisionSelect has to refuse the locked
        // mission itself.
        selection.MisionSelect(3);
        screen.Input.Idle();

        Assert.Equal(SceneIndex.MissionSelection, screen.Scene);
        Assert.Equal(0, screen.Store.GetInt(ProgressKeys.LevelMissions));
        Assert.DoesNotContain(third, UiQuery.VisibleButtons(screen.Engine));
    }

    [Fact]
    public void Enter_starts_the_highest_open_mission_and_escape_goes_back_to_the_gun_shop()
    {
        // Three missions are open, so the first focus is on mission 3 and Enter alone must record
        // 3.
        using (var screen = Open(soldier: true, level: 2, openMissions: 3))
        {
            screen.Input.PressKey(Key.Enter);
            Assert.Equal(3, screen.Store.GetInt(ProgressKeys.LevelMissions));
            Assert.Equal(SceneIndex.Loading, screen.Scene);
        }
        using (var screen = Open(soldier: true, level: 2))
        {
            Assert.Equal("0", screen.Find<MissionSelection>().CoinsText!.Text);
            screen.Input.PressKey(Key.Escape);
            Assert.Equal(SceneIndex.GunShop, screen.Scene);
        }
    }
}
