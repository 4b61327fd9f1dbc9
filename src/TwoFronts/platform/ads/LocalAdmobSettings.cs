namespace TwoFronts.Platform.Ads;

/// <summary>The local first network: how long loads take, how often they fill, and which calls fail on purpose.</summary>
public sealed class LocalAdmobSettings
{
    /// <summary>Real seconds from a load to its answer.</summary>
    public float LoadLatencySeconds { get; set; } = 1f;

    /// <summary>Share of loads that get an advert, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Starting the client throws, and every later load fails.</summary>
    public bool FailInitialization { get; set; }

    /// <summary>Every load fails.</summary>
    public bool FailLoad { get; set; }

    /// <summary>Every show of an interstitial or rewarded video fails with <see cref="ShowErrorMessage"/>.</summary>
    public bool FailShow { get; set; }

    public string ShowErrorMessage { get; set; } = "The video could not be played.";

    /// <summary>What a watched rewarded video reports as earned.</summary>
    public string RewardItem { get; set; } = "coins";

    public double RewardAmount { get; set; } = 10;
}
