/*
 * Pins the mapping between campaign levels and scene build indices in both directions, including
 * the null answers outside the list.
 */
using TwoFronts.Menus;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

public class LevelScenesTests
{
    /// <summary>
    /// The campaigns alternate in blocks, soldier first: levels 1-3 take 6-8 and 9-11, levels 4-10
    /// take 12-18 and 19-25, levels 11-24 take 26-39 and 40-53.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 9)]
    [InlineData(3, 8, 11)]
    [InlineData(4, 12, 19)]
    [InlineData(10, 18, 25)]
    [InlineData(11, 26, 40)]
    [InlineData(24, 39, 53)]
    public void Levels_map_to_the_interleaved_build_list(int level, int soldierScene, int zombieScene)
    {
        Assert.Equal(soldierScene, LevelScenes.SceneOf(Campaign.Soldier, level));
        Assert.Equal(zombieScene, LevelScenes.SceneOf(Campaign.Zombie, level));
    }

    [Fact]
    public void The_48_levels_fill_build_indices_6_to_53_once_each()
    {
        var scenes = new[] { Campaign.Soldier, Campaign.Zombie }
            .SelectMany(c => Enumerable.Range(1, 24).Select(l => LevelScenes.SceneOf(c, l)!.Value))
            .Order();
        // Comparing the sorted list with a plain range catches both gaps and duplicates.
        Assert.Equal(Enumerable.Range(SceneIndex.FirstLevelScene, 48), scenes);
        Assert.Equal((Campaign.Zombie, 12), LevelScenes.LevelOf(41));
        Assert.Null(LevelScenes.LevelOf(5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(-3)]
    public void A_level_outside_1_to_24_has_no_scene(int level) =>
        Assert.Null(LevelScenes.SceneOf(Campaign.Soldier, level));
}
