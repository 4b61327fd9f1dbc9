namespace TwoFronts.Platform.Ads;

/// <summary>The local second network: latencies, fill, and the errors it reports on purpose (null: none).</summary>
public sealed class LocalTalvoSettings
{
    public float InitializationLatencySeconds { get; set; } = 0.5f;

    public float LoadLatencySeconds { get; set; } = 1f;

    /// <summary>Share of loads that get an advert, 0 to 1; the others fail with NO_FILL.</summary>
    public double FillRate { get; set; } = 1.0;

    public TalvoInitializationError? InitializationError { get; set; }

    public TalvoLoadError? LoadError { get; set; }

    public TalvoShowError? ShowError { get; set; }
}
