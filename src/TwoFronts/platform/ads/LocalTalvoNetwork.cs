/*
 * Simulates a rewarded-video network with a start, load and show cycle, each step answering
 * through the caller's listener. Initialize has to come first: loads requested while the start is
 * pending are queued and replayed when it settles, while a show in that time is refused. A
 * successful load marks its placement ready, and a show uses that mark up and hands an advert to
 * the stage, whose player actions become listener calls. The stage supplies the delays and the
 * delivery of answers, and its full-screen slot decides whether a show may begin.
 */
namespace TwoFronts.Platform.Ads;

/// <summary>
/// The second advertising network, run locally: it starts after the configured latency, loads placements
/// that fill at the configured rate, reports the configured errors by their names, and shows rewarded
/// videos on the <see cref="AdStage"/>. Main thread only; listeners hear back through the stage's delivery.
/// </summary>
public sealed class LocalTalvoNetwork : ITalvoAdsClient
{
    public const string Name = "Talvo Ads";

    /// <summary>
    /// Moves from NotAsked to Pending, then to Running or Failed; nothing leads back, so a failed
    /// start is final for this instance.
    /// </summary>
    private enum Start { NotAsked, Pending, Running, Failed }

    private readonly Func<LocalAdNetworkSettings> _settings;
    private readonly Random _fill;
    /// <summary>
    /// Placements ready to show. As a set it holds each id once, so two loads of one placement
    /// still allow a single show.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly List<Action> _waitingForStart = new();
    private Start _start;

    public LocalTalvoNetwork(AdStage stage, Func<LocalAdNetworkSettings> settings, int seed = 0)
    {
        Stage = stage;
        _settings = settings;
        _fill = new Random(seed);
    }

    public AdStage Stage { get; }

    /// <summary>
    /// Fetched again on each access, so changed settings apply from the next call.
    /// </summary>
    private LocalTalvoSettings Settings => _settings().Talvo;

    public bool IsReady(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, ITalvoInitializationListener listener)
    {
        // A repeated call is ignored and its listener hears nothing.
        if (_start != Start.NotAsked)
            return;
        _start = Start.Pending;
        var settings = Settings;
        Stage.After(settings.InitializationLatencySeconds, () =>
        {
            // A configured error wins over the game id check; a blank id fails only when no error
            // is configured.
            var error = settings.InitializationError ?? (string.IsNullOrWhiteSpace(gameId) ? TalvoInitializationError.INVALID_ARGUMENT : null);
            // Must be set before the queue is replayed: while Pending, Load would append to the
            // list being enumerated, which throws.
            _start = error is null ? Start.Running : Start.Failed;
            if (error is { } failure)
                Stage.Deliver(() => listener.OnInitializationFailed(failure, InitializationMessage(failure)));
            else
                Stage.Deliver(listener.OnInitializationComplete);
            // Replayed in the order requested, after a failed start too, where each load answers
            // INITIALIZE_FAILED. The load latency only begins here: with the defaults, 0.5 + 1 =
            // 1.5 seconds after Initialize.
            foreach (var waiting in _waitingForStart)
                waiting();
            _waitingForStart.Clear();
        });
    }

    public void Load(string placementId, ITalvoLoadListener listener)
    {
        if (_start == Start.Pending)
        {
            // Loads asked for while the network starts are served once it has.
            _waitingForStart.Add(() => Load(placementId, listener));
            return;
        }
        var settings = Settings;
        // The outcome is fixed now and reported after the latency. The random draw comes last, so
        // loads failing earlier do not advance the sequence. Draws lie in [0, 1): at rate 0.25 a
        // draw of 0.3 gives NO_FILL, and rate 1 always fills.
        TalvoLoadError? error = _start != Start.Running ? TalvoLoadError.INITIALIZE_FAILED
            : settings.LoadError is { } injected ? injected
            : string.IsNullOrWhiteSpace(placementId) ? TalvoLoadError.INVALID_ARGUMENT
            : _fill.NextDouble() >= LocalAdNetworkSettings.Fraction(settings.FillRate) ? TalvoLoadError.NO_FILL
            : null;
        Stage.After(settings.LoadLatencySeconds, () =>
        {
            if (error is { } failure)
            {
                Stage.Deliver(() => listener.OnTalvoAdsFailedToLoad(placementId, failure, LoadMessage(failure, placementId)));
                return;
            }
            // Added before the listener is told, so IsReady already holds when the answer is
            // delivered.
            _loaded.Add(placementId);
            Stage.Deliver(() => listener.OnTalvoAdsAdLoaded(placementId));
        });
    }

    public void Show(string placementId, ITalvoShowListener listener)
    {
        // The first matching case wins, so an advert already on screen hides a configured error.
        TalvoShowError? error = _start != Start.Running ? TalvoShowError.NOT_INITIALIZED
            : Stage.IsFullScreenUp ? TalvoShowError.ALREADY_SHOWING
            : Settings.ShowError is { } injected ? injected
            : string.IsNullOrWhiteSpace(placementId) ? TalvoShowError.INVALID_ARGUMENT
            : !_loaded.Contains(placementId) ? TalvoShowError.NOT_READY
            : null;
        if (error is { } failure)
        {
            Stage.Deliver(() => listener.OnTalvoAdsShowFailure(placementId, failure, ShowMessage(failure, placementId)));
            return;
        }
        // One load pays for one show; the placement must be loaded again afterwards.
        _loaded.Remove(placementId);
        var shared = _settings();
        // WhenWatched stays unset, so reaching the end reports nothing by itself. COMPLETED
        // follows the close, which CanClose permits for a rewarded video only once it is watched.
        var advert = new FullScreenAdvert(FullScreenKind.RewardedVideo, Name, placementId, Stage.Now,
            LocalAdNetworkSettings.Seconds(shared.InterstitialCloseAfterSeconds),
            LocalAdNetworkSettings.Seconds(shared.RewardedVideoSeconds))
        {
            WhenClosed = () => Stage.Deliver(() => listener.OnTalvoAdsShowComplete(placementId, TalvoShowCompletionState.COMPLETED)),
            WhenSkipped = () => Stage.Deliver(() => listener.OnTalvoAdsShowComplete(placementId, TalvoShowCompletionState.SKIPPED)),
            WhenClicked = () => Stage.Deliver(() => listener.OnTalvoAdsShowClick(placementId)),
        };
        Stage.Present(advert);
        Stage.Deliver(() => listener.OnTalvoAdsShowStart(placementId));
    }

    private static string InitializationMessage(TalvoInitializationError error) => error switch
    {
        TalvoInitializationError.INVALID_ARGUMENT => "The game identifier is not valid.",
        TalvoInitializationError.AD_BLOCKER_DETECTED => "An advert blocker stops the network.",
        TalvoInitializationError.INTERNAL_ERROR => "The network failed while starting.",
        _ => "The network could not start.",
    };

    private static string LoadMessage(TalvoLoadError error, string placementId) => error switch
    {
        TalvoLoadError.INITIALIZE_FAILED => "The network is not running.",
        TalvoLoadError.NO_FILL => $"No advert is available for placement {placementId}.",
        TalvoLoadError.TIMEOUT => "The load took too long.",
        TalvoLoadError.INVALID_ARGUMENT => "The placement identifier is not valid.",
        TalvoLoadError.INTERNAL_ERROR => "The network failed while loading.",
        _ => "The advert could not be loaded.",
    };

    private static string ShowMessage(TalvoShowError error, string placementId) => error switch
    {
        TalvoShowError.NOT_INITIALIZED => "The network is not running.",
        TalvoShowError.NOT_READY => $"Placement {placementId} is not ready.",
        TalvoShowError.ALREADY_SHOWING => "Another advert is showing.",
        TalvoShowError.VIDEO_PLAYER_ERROR => "The video could not be played.",
        TalvoShowError.NO_CONNECTION => "There is no network connection.",
        TalvoShowError.INVALID_ARGUMENT => "The placement identifier is not valid.",
        TalvoShowError.INTERNAL_ERROR => "The network failed while showing.",
        _ => "The advert could not be shown.",
    };
}
