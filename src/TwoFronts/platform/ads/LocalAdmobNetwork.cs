namespace TwoFronts.Platform.Ads;

/// <summary>
/// The first advertising network, run locally: adverts load after the configured real-time latency, fill
/// at the configured rate and fail where the settings say so, and show on the <see cref="AdStage"/>.
/// Main thread only; its adverts' events go through the stage's delivery.
/// </summary>
public sealed class LocalAdmobNetwork : IAdmobClient
{
    public const string Name = "AdMob";

    private readonly Func<LocalAdNetworkSettings> _settings;
    private readonly Random _fill;
    private bool _initializationFailed;
    // Stage time of the last interstitial filled or shown; none yet at the start of the run.
    private double? _lastInterstitial;

    /// <param name="settings">Read at every call, so the settings in force are always the current ones.</param>
    public LocalAdmobNetwork(AdStage stage, Func<LocalAdNetworkSettings> settings, int seed = 0)
    {
        Stage = stage;
        _settings = settings;
        _fill = new Random(seed);
    }

    public AdStage Stage { get; }

    internal LocalAdmobSettings Settings => _settings().Admob;

    public bool Initialized { get; private set; }

    /// <summary>The test devices last configured.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    public void Initialize(Action onComplete)
    {
        if (Settings.FailInitialization)
        {
            _initializationFailed = true;
            throw new AdClientException("The advertising client could not start: the device reports no network connection.");
        }
        Initialized = true;
        Stage.Deliver(onComplete);
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) => TestDeviceIds = configuration.TestDeviceIds;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new LocalBannerView(this, adUnitId, size, position);
        Stage.AddBanner(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new LocalRewardedAd(this, adUnitId);

    internal void Load(LocalAdmobAdvert advert)
    {
        var settings = Settings;
        // The outcome is drawn now, so the order of loads alone decides which ones fill.
        string? error = _initializationFailed ? "The advertising client is not running."
            : settings.FailLoad ? "Internal error."
            : string.IsNullOrWhiteSpace(advert.AdUnitId) ? "Invalid ad unit identifier."
            : advert is LocalInterstitialAd && IsCapped() ? "No fill: frequency cap."
            : _fill.NextDouble() >= LocalAdNetworkSettings.Fraction(settings.FillRate) ? "No fill."
            : null;
        if (error is null && advert is LocalInterstitialAd)
            _lastInterstitial = Stage.Now;
        Stage.After(settings.LoadLatencySeconds, () => advert.Answer(error));
    }

    /// <summary>
    /// True while the last interstitial filled or shown is nearer than the interval: counting the shows too keeps
    /// one that waited long before it was shown from being followed at once by the next.
    /// </summary>
    private bool IsCapped() =>
        _lastInterstitial is double last && Stage.Now - last < LocalAdNetworkSettings.Seconds(_settings().InterstitialIntervalSeconds);

    /// <summary>Why a full-screen advert cannot show now, or null when it can.</summary>
    internal string? ShowRefusal(LocalAdmobAdvert advert)
    {
        if (advert.Destroyed)
            return "The advert was destroyed.";
        if (!advert.Loaded)
            return "The advert is not ready.";
        if (Stage.IsFullScreenUp)
            return "Another advert is showing.";
        if (Settings.FailShow)
            return Settings.ShowErrorMessage;
        return null;
    }

    internal FullScreenAdvert Present(FullScreenKind kind, string adUnitId)
    {
        var shared = _settings();
        if (kind == FullScreenKind.Interstitial)
            _lastInterstitial = Stage.Now;
        var advert = new FullScreenAdvert(kind, Name, adUnitId, Stage.Now,
            LocalAdNetworkSettings.Seconds(shared.InterstitialCloseAfterSeconds),
            LocalAdNetworkSettings.Seconds(shared.RewardedVideoSeconds));
        Stage.Present(advert);
        return advert;
    }
}
