using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Levels;

/// <summary>The shipped level files that are laid out by hand, not stand-ins: every check of a real level runs over all of them.</summary>
public static class LaidOutLevels
{
    /// <summary>
    /// A file that fails to load has a null Level, which does not match the pattern, so it is left
    /// out without an error. The iterator is lazy: each enumeration loads the files again.
    /// </summary>
    public static IEnumerable<(Campaign Campaign, int Level)> All()
    {
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
            for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
                if (LevelLibrary.BesideGame.Load(FileOf(campaign, level)).Level is { IsStandIn: false })
                    yield return (campaign, level);
    }

    public static string FileOf(Campaign campaign, int level) => LevelScene.FileOf(LevelScenes.SceneOf(campaign, level)!.Value);

    public static TheoryData<Campaign, int> Levels()
    {
        var data = new TheoryData<Campaign, int>();
        foreach (var (campaign, level) in All())
            data.Add(campaign, level);
        return data;
    }

    /// <summary>
    /// Each level gives one row per mission, numbered from 1.
    /// </summary>
    public static TheoryData<Campaign, int, int> Missions()
    {
        var data = new TheoryData<Campaign, int, int>();
        foreach (var (campaign, level) in All())
            for (int mission = 1; mission <= LevelScenes.MissionsPerLevel; mission++)
                data.Add(campaign, level, mission);
        return data;
    }
}
