namespace TwoFronts.Platform.Ads;

/// <summary>
/// The full-screen advert on the stage, as the window draws it and the player acts on it. Made by a local
/// network when it shows an advert; gone from the stage once closed or skipped. Main thread only.
/// </summary>
public sealed class FullScreenAdvert
{
    internal FullScreenAdvert(FullScreenKind kind, string network, string adUnit, double shownAt, float closeAfter, float videoSeconds)
    {
        Kind = kind;
        Network = network;
        AdUnit = adUnit;
        ShownAt = shownAt;
        CloseAfterSeconds = closeAfter;
        VideoSeconds = videoSeconds;
    }

    public FullScreenKind Kind { get; }

    /// <summary>The network's name as the advert shows it.</summary>
    public string Network { get; }

    public string AdUnit { get; }

    /// <summary>Stage time (real seconds) at which it went up.</summary>
    public double ShownAt { get; }

    public float CloseAfterSeconds { get; }

    public float VideoSeconds { get; }

    /// <summary>Real seconds since it went up.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>A rewarded video that ran to its end.</summary>
    public bool Watched { get; internal set; }

    public bool CanClose => Kind == FullScreenKind.Interstitial ? Elapsed >= CloseAfterSeconds : Watched;

    public bool CanSkip => Kind == FullScreenKind.RewardedVideo && !Watched;

    /// <summary>Seconds left of a rewarded video (0 for an interstitial).</summary>
    public double Countdown => Kind == FullScreenKind.RewardedVideo ? Math.Max(0.0, VideoSeconds - Elapsed) : 0.0;

    /// <summary>How far a rewarded video has run, 0 to 1.</summary>
    public double Progress => Kind != FullScreenKind.RewardedVideo ? 0.0 : VideoSeconds <= 0f ? 1.0 : Math.Clamp(Elapsed / VideoSeconds, 0.0, 1.0);

    // What the network does when the player acts; run on the main thread by the stage.
    internal Action? WhenWatched;
    internal Action? WhenClosed;
    internal Action? WhenSkipped;
    internal Action? WhenClicked;
}
