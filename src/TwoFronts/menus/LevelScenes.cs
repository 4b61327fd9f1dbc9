using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// Which build index holds each campaign level. The build list interleaves the campaigns in blocks
/// (soldier 1-3, zombie 1-3, soldier 4-10, zombie 4-10, soldier 11-24, zombie 11-24); every caller that
/// turns a level into a scene goes through here.
/// </summary>
public static class LevelScenes
{
    public const int LevelsPerCampaign = 24;
    public const int MissionsPerLevel = 5;

    /// <summary>The build index of <paramref name="level"/> (1..24) in <paramref name="campaign"/>, or null outside 1..24.</summary>
    public static int? SceneOf(Campaign campaign, int level) => level switch
    {
        >= 1 and <= 3 => level + (campaign == Campaign.Soldier ? 5 : 8),
        >= 4 and <= 10 => level + (campaign == Campaign.Soldier ? 8 : 15),
        >= 11 and <= LevelsPerCampaign => level + (campaign == Campaign.Soldier ? 15 : 29),
        _ => null,
    };

    /// <summary>The campaign and level a level scene holds, or null for a build index that is not a level scene.</summary>
    public static (Campaign Campaign, int Level)? LevelOf(int buildIndex)
    {
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
            for (int level = 1; level <= LevelsPerCampaign; level++)
                if (SceneOf(campaign, level) == buildIndex)
                    return (campaign, level);
        return null;
    }
}
