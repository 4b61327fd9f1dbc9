namespace TwoFronts.Platform.Ads;

public enum FullScreenKind
{
    /// <summary>Closable after a short while.</summary>
    Interstitial,

    /// <summary>Runs a countdown; skippable, closable once watched.</summary>
    RewardedVideo,
}
