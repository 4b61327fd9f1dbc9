using System.Globalization;

namespace TwoFronts.Progress;

/// <summary>
/// Every key of the saved progress, with its exact text. Saves from every earlier version rely on these
/// strings, so they are never renamed; numbers appended to keys are plain decimal ("LevelStars7").
/// </summary>
public static class ProgressKeys
{
    // Campaign, level and mission being played.
    public const string OpenSoldierMode = "OpenSoldierMode";
    public const string OpenZombieMode = "OpenZombieMode";
    public const string CurrentLevel = "currentLevel";
    public const string CurrentZombieLevel = "currentZombieLevel";
    public const string LevelMissions = "LevelMissions";
    public const string ZombieLevelMissions = "ZombieLevelMissions";

    // Progress and unlocks.
    public const string UnlockFBFLevels = "UnlockFBFLevels";
    public const string UnlockFBFZombieLevels = "UnlockFBFZombieLevels";
    public const string UnlockSoldierMissionLevels = "UnlockSoldierMissionLevels";
    public const string UnlockZombieMissionLevels = "UnlockZombieMissionLevels";
    public const string LevelStarsPrefix = "LevelStars";
    public const string ZombieLevelStarsPrefix = "ZombieLevelStars";

    // Trials granted by rewarded adverts.
    public const string TryAnyLevel = "TryAnyLevel";
    public const string TryAnyZombieLevel = "TryAnyZombieLevel";
    public const string TryAnyGun = "TryAnyGun";

    // Coins and guns (a gun's own key is the name of its model object).
    public const string Coins = "coins";
    public const string Guns = "guns";
    public const string FirstGun = "firstGun";

    // Adverts.
    public const string DontShowAd = "Don'tShowAd";

    // Settings and one-time flags.
    public const string Autofire = "autofire";
    public const string FirstTimeCoins = "firstTimeCoins";
    public const string FirstPanel = "firstPanel";
    public const string SetButtonIndex = "SetButtonIndex";
    public const string ScrollPos = "ScrollPos";
    public const string ScrollPosZombie = "ScrollPosZombie";
    public const string SaveValueOfScroll = "saveValueOfScroll";

    // Daily calendar.
    public const string DayPrefix = "Day_";
    public const string LastDate = "LastDate";

    // Keys of the combat kit.
    public const string GameType = "Game Type";
    public const string Level = "Level";
    public const string DynamicLights = "DynamicLights";
    public const string EnemyCount = "EnemyCount";

    /// <summary>"LevelStars7" for soldier level 7, "ZombieLevelStars12" for zombie level 12.</summary>
    public static string LevelStars(Campaign campaign, int level) =>
        (campaign == Campaign.Soldier ? LevelStarsPrefix : ZombieLevelStarsPrefix) + Decimal(level);

    /// <summary>"Day_1" .. "Day_7".</summary>
    public static string Day(int day) => DayPrefix + Decimal(day);

    public static string CurrentLevelOf(Campaign campaign) => campaign == Campaign.Soldier ? CurrentLevel : CurrentZombieLevel;

    public static string MissionOf(Campaign campaign) => campaign == Campaign.Soldier ? LevelMissions : ZombieLevelMissions;

    public static string UnlockedLevelsOf(Campaign campaign) => campaign == Campaign.Soldier ? UnlockFBFLevels : UnlockFBFZombieLevels;

    public static string UnlockedMissionsOf(Campaign campaign) =>
        campaign == Campaign.Soldier ? UnlockSoldierMissionLevels : UnlockZombieMissionLevels;

    public static string ScrollPosOf(Campaign campaign) => campaign == Campaign.Soldier ? ScrollPos : ScrollPosZombie;

    public static string TryAnyLevelOf(Campaign campaign) => campaign == Campaign.Soldier ? TryAnyLevel : TryAnyZombieLevel;

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
