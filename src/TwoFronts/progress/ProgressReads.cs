using TwoFronts.Platform;

namespace TwoFronts.Progress;

/// <summary>
/// The typed reads of saved progress that several screens share, so that each rule (the campaign test, the
/// defaults of the unlock counters, gun ownership) is written once.
/// </summary>
public static class ProgressReads
{
    /// <summary>The soldier campaign when "OpenSoldierMode" reads 1; any other value, an absent key included, is the zombie campaign.</summary>
    public static Campaign ActiveCampaign(this IPreferenceStore store) =>
        store.GetInt(ProgressKeys.OpenSoldierMode) == 1 ? Campaign.Soldier : Campaign.Zombie;

    public static bool IsSoldierCampaign(this IPreferenceStore store) => store.ActiveCampaign() == Campaign.Soldier;

    /// <summary>Open levels as the mission runtime counts them: level 1 is open on a fresh install (default 1).</summary>
    public static int OpenLevelsForMissionRuntime(this IPreferenceStore store, Campaign campaign) =>
        store.GetInt(ProgressKeys.UnlockedLevelsOf(campaign), 1);

    /// <summary>Open levels as the level screen counts them: nothing is unlocked on a fresh install (default 0).</summary>
    public static int OpenLevelsForScreens(this IPreferenceStore store, Campaign campaign) =>
        store.GetInt(ProgressKeys.UnlockedLevelsOf(campaign));

    /// <summary>Open missions as the mission runtime counts them (default 1).</summary>
    public static int OpenMissionsForMissionRuntime(this IPreferenceStore store, Campaign campaign) =>
        store.GetInt(ProgressKeys.UnlockedMissionsOf(campaign), 1);

    /// <summary>Open missions as the mission screen counts them (default 0).</summary>
    public static int OpenMissionsForScreens(this IPreferenceStore store, Campaign campaign) =>
        store.GetInt(ProgressKeys.UnlockedMissionsOf(campaign));

    public static int CurrentLevel(this IPreferenceStore store, Campaign campaign) =>
        store.GetInt(ProgressKeys.CurrentLevelOf(campaign));

    public static int CurrentMission(this IPreferenceStore store, Campaign campaign) =>
        store.GetInt(ProgressKeys.MissionOf(campaign));

    /// <summary>The best star mark of a level: 0 (none) to 3.</summary>
    public static int BestStars(this IPreferenceStore store, Campaign campaign, int level) =>
        store.GetInt(ProgressKeys.LevelStars(campaign, level));

    public static int Coins(this IPreferenceStore store) => store.GetInt(ProgressKeys.Coins);

    /// <summary>A gun is owned when its key (its model's name) is present, or when it costs nothing.</summary>
    public static bool IsGunOwned(this IPreferenceStore store, string gunKey, int price) =>
        price <= 0 || store.HasKey(gunKey);
}
