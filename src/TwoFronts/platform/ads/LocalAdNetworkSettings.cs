using System.Text.Json.Serialization;

namespace TwoFronts.Platform.Ads;

/// <summary>How the two local advertising networks behave; what a phone's networks would decide for themselves.</summary>
public sealed class LocalAdNetworkSettings
{
    /// <summary>True delivers the networks' callbacks on a thread of their own, as the phone libraries do.</summary>
    public bool CallbacksOnWorkerThread { get; set; } = true;

    /// <summary>Real seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseAfterSeconds { get; set; } = 2f;

    /// <summary>The interval a fresh install paces interstitials by: two minutes.</summary>
    public const float DefaultInterstitialIntervalSeconds = 120f;

    /// <summary>
    /// Seconds on the stage's clock an interstitial load goes unfilled after the last interstitial was filled or
    /// shown, as a real network caps how often one player sees them; 0 fills every request (for tests). A value
    /// below 0 in the file is refused, so it falls back to this default.
    /// </summary>
    [JsonConverter(typeof(NonNegativeSecondsConverter))]
    public float InterstitialIntervalSeconds { get; set; } = DefaultInterstitialIntervalSeconds;

    /// <summary>Real seconds a rewarded video runs before it counts as watched.</summary>
    public float RewardedVideoSeconds { get; set; } = 15f;

    public LocalAdmobSettings Admob { get; set => field = value ?? new(); } = new();

    public LocalTalvoSettings Talvo { get; set => field = value ?? new(); } = new();

    internal static float Seconds(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    internal static double Fraction(double value) => double.IsFinite(value) ? Math.Clamp(value, 0.0, 1.0) : 0.0;
}
