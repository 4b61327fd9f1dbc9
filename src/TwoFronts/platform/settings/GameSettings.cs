using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;

namespace TwoFronts.Platform;

/// <summary>
/// Everything the player (or a tester) can set outside the saved progress, kept in settings.json in the
/// config directory. Each concern has its own section; a section missing from the file gets its defaults.
/// Read once at start-up and saved the moment a change is applied. Main thread only.
/// </summary>
public sealed class GameSettings
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    /// <summary>Advert identifiers and how the local advertising networks behave.</summary>
    // A section written as null in the file reads as its defaults.
    public AdvertSettings Adverts { get; set => field = value ?? new(); } = new();

    public AnalyticsSettings Analytics { get; set => field = value ?? new(); } = new();

    /// <summary>Master, music and effects volumes.</summary>
    public AudioSettings Audio { get; set => field = value ?? new(); } = new();
}
