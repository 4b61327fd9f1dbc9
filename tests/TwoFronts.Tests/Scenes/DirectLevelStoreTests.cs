/*
 * Checks DirectLevelStore.For, which picks the store that a directly started scene plays on. It
 * hands back the save itself when the save already fits the level or the scene is no level.
 * Otherwise it gives a store that answers with the level's campaign and first mission, keeps those
 * keys in memory and lets writes such as coins through to the save.
 */
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Menus;

namespace TwoFronts.Tests.Scenes;

public class DirectLevelStoreTests
{
    /// <summary>
    /// Without a campaign no key is written at all, which stands for a fresh install and not for
    /// stored zeros.
    /// </summary>
    private static MemoryPreferenceStore Save(Campaign? campaign = null, int level = 0, int mission = 0)
    {
        var save = new MemoryPreferenceStore();
        if (campaign is { } c)
        {
            save.SetInt(ProgressKeys.OpenSoldierMode, c == Campaign.Soldier ? 1 : 0);
            save.SetInt(ProgressKeys.CurrentLevelOf(c), level);
            save.SetInt(ProgressKeys.MissionOf(c), mission);
        }
        save.Commit();
        return save;
    }

    /// <summary>
    /// The last column is the enemy count of the level's first mission, which tells whether that
    /// mission was the one loaded.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, Campaign.Soldier, 1, 2)]          // a fresh save on soldier level 1
    [InlineData(null, 0, 0, Campaign.Zombie, 1, 5)]           // a fresh save on zombie level 1
    [InlineData(Campaign.Zombie, 1, 3, Campaign.Soldier, 1, 2)] // set up for the other campaign
    [InlineData(Campaign.Soldier, 2, 4, Campaign.Soldier, 1, 2)] // set up for another level
    [InlineData(Campaign.Soldier, 1, 6, Campaign.Soldier, 1, 2)] // a mission the level does not have
    public void A_level_started_directly_on_a_save_not_set_up_for_it_plays_its_first_mission_and_the_save_keeps_its_keys(
        Campaign? saved, int savedLevel, int savedMission, Campaign campaign, int level, int needed)
    {
        var save = Save(saved, savedLevel, savedMission);
        // A copy, because comparing the live save with itself afterwards would prove nothing.
        var before = save.Values.ToDictionary();
        int scene = LevelScenes.SceneOf(campaign, level)!.Value;

        using var world = new MenuWorld(store: DirectLevelStore.For(save, scene));
        world.Boot(scene);
        world.Runner.Step(3);

        var manager = GameManager.Instance!;
        Assert.Equal("1", manager.LevelNumInGameText!.Text);
        Assert.Equal(level.ToString(), manager.LevelNumInInstruction!.Text);
        Assert.Equal(needed, manager.totalMissionEnemy);
        // A key missing both before and after counts as unchanged, so a fresh save must not gain
        // any of the three.
        foreach (string key in new[] { ProgressKeys.OpenSoldierMode, ProgressKeys.CurrentLevelOf(campaign), ProgressKeys.MissionOf(campaign) })
            Assert.Equal(before.GetValueOrDefault(key), save.Values.GetValueOrDefault(key));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_save_set_up_for_the_level_and_a_scene_that_is_no_level_play_on_the_save_itself()
    {
        // Mission 3 exists in this level, while mission 6 in the rows above does not. Campaign,
        // level and a valid mission all have to fit before the save is used directly.
        var save = Save(Campaign.Soldier, 1, 3);
        Assert.Same(save, DirectLevelStore.For(save, LevelScenes.SceneOf(Campaign.Soldier, 1)));
        Assert.Same(save, DirectLevelStore.For(save, SceneIndex.MainMenu));
        Assert.Same(save, DirectLevelStore.For(save, null));
    }

    [Fact]
    public void Only_the_mission_choice_stays_in_memory_every_other_write_reaches_the_save()
    {
        var save = Save();
        var store = DirectLevelStore.For(save, LevelScenes.SceneOf(Campaign.Zombie, 1));

        store.SetInt(ProgressKeys.ZombieLevelMissions, 2);
        store.SetInt(ProgressKeys.Coins, 40);
        // The campaign key is held back from the save for float writes too, not just for whole
        // numbers.
        store.SetFloat(ProgressKeys.OpenSoldierMode, 3f);
        // Committing comes before the checks on the save, to show that it does not flush the held
        // keys.
        store.Commit();

        Assert.Equal(2, store.GetInt(ProgressKeys.ZombieLevelMissions));
        Assert.Equal(Campaign.Zombie, store.ActiveCampaign());
        Assert.False(save.HasKey(ProgressKeys.ZombieLevelMissions));
        Assert.False(save.HasKey(ProgressKeys.OpenSoldierMode));
        Assert.Equal(40, save.GetInt(ProgressKeys.Coins));
    }
}
