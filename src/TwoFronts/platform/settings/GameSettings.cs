using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Platform.Settings;

/// <summary>
/// Everything the player (or a tester) can set outside the saved progress, kept in settings.json in the
/// config directory. Each concern has its own section; a section missing from the file gets its defaults.
/// Read once at start-up and saved the moment a change is applied. Main thread only.
/// </summary>
public sealed class GameSettings
{
    public const int CurrentVersion = 1;

    /// <summary>Where the main menu's privacy-policy link leads until a real page is set.</summary>
    public const string DefaultPrivacyPolicyUrl = "https://www.example.com/two-fronts/privacy-policy";

    public int Version { get; set; } = CurrentVersion;

    /// <summary>Advert identifiers and how the local advertising networks behave.</summary>
    // A section written as null in the file reads as its defaults.
    public AdvertSettings Adverts { get; set => field = value ?? new(); } = new();

    public AnalyticsSettings Analytics { get; set => field = value ?? new(); } = new();

    /// <summary>Master, music and effects volumes.</summary>
    public AudioSettings Audio { get; set => field = value ?? new(); } = new();

    /// <summary>Sensitivities, inverted look, stick dead zone.</summary>
    public ControlSettings Controls { get; set => field = value ?? new(); } = new();

    /// <summary>Field of view, view bob, screen shake.</summary>
    public CameraSettings Camera { get; set => field = value ?? new(); } = new();

    /// <summary>Window mode and size, vsync, frame cap, frame-rate meter.</summary>
    public VideoSettings Video { get; set => field = value ?? new(); } = new();

    /// <summary>The key and gamepad button of every named control.</summary>
    public ControlBindings Bindings { get; set => field = value ?? new(); } = new();

    /// <summary>The page the main menu's privacy-policy link opens; only http and https addresses are opened.</summary>
    public string PrivacyPolicyUrl { get; set => field = value ?? ""; } = DefaultPrivacyPolicyUrl;
}
