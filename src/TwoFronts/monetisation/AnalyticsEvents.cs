using System.Globalization;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Progress;

namespace TwoFronts.Monetisation;

/// <summary>
/// Every analytics event the game sends, named in this one place. The reports built on them depend on
/// these exact strings, so they are never renamed. Numbers follow the prefix in plain decimal
/// (SoldierChapterStart_7).
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>The banner or an interstitial opened.</summary>
    public const string AdImpression = "Ad_Impression";

    public const string ChapterStartSuffix = "ChapterStart_";
    public const string MissionStartSuffix = "MissionStart_";
    public const string MissionCompleteSuffix = "MissionComplete_";
    public const string ChapterCompleteSuffix = "ChapterComplete_";

    /// <summary>A level scene's mission controller was created for level <paramref name="level"/>.</summary>
    public static string ChapterStart(Campaign campaign, int level) => Name(campaign, ChapterStartSuffix, level);

    /// <summary>The player moves on to mission <paramref name="mission"/>.</summary>
    public static string MissionStart(Campaign campaign, int mission) => Name(campaign, MissionStartSuffix, mission);

    /// <summary>Mission <paramref name="mission"/> was won.</summary>
    public static string MissionComplete(Campaign campaign, int mission) => Name(campaign, MissionCompleteSuffix, mission);

    /// <summary>Level <paramref name="level"/> was completed.</summary>
    public static string ChapterComplete(Campaign campaign, int level) => Name(campaign, ChapterCompleteSuffix, level);

    // The four progress events read the campaign from "OpenSoldierMode" when they are built, and take the
    // number that belongs to it: the soldier field in the soldier campaign, the zombie field otherwise.

    public static string ChapterStart(IPreferenceStore store, int soldierLevel, int zombieLevel) =>
        ForCampaign(store, ChapterStartSuffix, soldierLevel, zombieLevel);

    public static string MissionStart(IPreferenceStore store, int soldierMission, int zombieMission) =>
        ForCampaign(store, MissionStartSuffix, soldierMission, zombieMission);

    public static string MissionComplete(IPreferenceStore store, int soldierMission, int zombieMission) =>
        ForCampaign(store, MissionCompleteSuffix, soldierMission, zombieMission);

    public static string ChapterComplete(IPreferenceStore store, int soldierLevel, int zombieLevel) =>
        ForCampaign(store, ChapterCompleteSuffix, soldierLevel, zombieLevel);

    /// <summary>Sends an event, fire and forget. Main thread only.</summary>
    public static void Send(Engine engine, string name)
    {
        if (engine.Services.Find<IAnalyticsClient>() is { } client)
            client.LogEvent(name);
        else
            engine.Log.Warning($"No analytics client is registered; the event {name} was not sent.");
    }

    private static string ForCampaign(IPreferenceStore store, string suffix, int soldier, int zombie)
    {
        var campaign = store.ActiveCampaign();
        return Name(campaign, suffix, campaign == Campaign.Soldier ? soldier : zombie);
    }

    private static string Name(Campaign campaign, string suffix, int number) =>
        (campaign == Campaign.Soldier ? "Soldier" : "Zombie") + suffix + number.ToString(CultureInfo.InvariantCulture);
}
