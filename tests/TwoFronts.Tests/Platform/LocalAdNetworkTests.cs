/*
 * Drives two simulated advert networks and the stage they share, without real time passing: tests
 * call Tick to move the stage's clock, and loads, countdowns and callbacks follow from it. A test
 * loads an advert, ticks past the latency, shows it, then closes or skips it through the stage and
 * compares the events heard. The first network reports through events on each advert object, the
 * second through listener interfaces. Settings are changed per test to bring about failures, fill
 * rates and the interval between interstitials.
 */
using TwoFronts.Platform.Ads;

namespace TwoFronts.Tests.Platform;

public class LocalAdNetworkTests
{
    /// <summary>Both local networks on one stage, callbacks delivered on the caller's thread unless asked otherwise.</summary>
    private sealed class Networks : IDisposable
    {
        /// <summary>
        /// The short latencies are set first so that configure can override them, and both come
        /// before the stage and networks exist. Those get functions that return the settings, not
        /// copies of single values, so they can read the current ones. Callbacks stay on the
        /// caller's thread by default, which lets a test assert straight after a tick.
        /// </summary>
        public Networks(Action<LocalAdNetworkSettings>? configure = null)
        {
            Settings.CallbacksOnWorkerThread = false;
            Settings.Admob.LoadLatencySeconds = 1f;
            Settings.Talvo.InitializationLatencySeconds = 0.5f;
            Settings.Talvo.LoadLatencySeconds = 1f;
            configure?.Invoke(Settings);
            Stage = new AdStage(() => Settings.CallbacksOnWorkerThread);
            Admob = new LocalAdmobNetwork(Stage, () => Settings);
            Talvo = new LocalTalvoNetwork(Stage, () => Settings);
        }

        public LocalAdNetworkSettings Settings { get; } = new();
        public AdStage Stage { get; }
        public LocalAdmobNetwork Admob { get; }
        public LocalTalvoNetwork Talvo { get; }

        /// <summary>
        /// Time moves in whole steps, rounded up: 0.25 s gives three ticks of 0.1. The small
        /// allowance keeps float error in t from adding one step too many, and zero or negative
        /// seconds tick nothing.
        /// </summary>
        public void Tick(float seconds, float step = 0.1f)
        {
            for (float t = 0; t < seconds - 1e-4f; t += step)
                Stage.Tick(step);
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// One object serves all three listener interfaces, so starting, loading and showing land in
    /// one list and their order can be compared as a whole. Error messages are dropped; only the
    /// names of the error values are kept.
    /// </summary>
    private sealed class Listener : ITalvoInitializationListener, ITalvoLoadListener, ITalvoShowListener
    {
        public List<string> Heard { get; } = new();
        public List<int> Threads { get; } = new();

        private void Note(string what)
        {
            // With worker callbacks on, notes are added on another thread while the test polls the
            // count, so both take this lock.
            lock (Heard)
            {
                Heard.Add(what);
                Threads.Add(Environment.CurrentManagedThreadId);
            }
        }

        public void OnInitializationComplete() => Note("started");
        public void OnInitializationFailed(TalvoInitializationError error, string message) => Note($"start failed {error}");
        public void OnTalvoAdsAdLoaded(string placementId) => Note($"loaded {placementId}");
        public void OnTalvoAdsFailedToLoad(string placementId, TalvoLoadError error, string message) => Note($"load failed {error}");
        public void OnTalvoAdsShowFailure(string placementId, TalvoShowError error, string message) => Note($"show failed {error}");
        public void OnTalvoAdsShowStart(string placementId) => Note("show start");
        public void OnTalvoAdsShowClick(string placementId) => Note("click");
        public void OnTalvoAdsShowComplete(string placementId, TalvoShowCompletionState state) => Note($"complete {state}");
    }

    [Fact]
    public void An_interstitial_loads_after_the_latency_and_offers_its_close_button_after_two_seconds()
    {
        using var networks = new Networks();
        var interstitial = networks.Admob.CreateInterstitial("unit");
        var events = new List<string>();
        interstitial.OnAdOpening += (_, _) => events.Add("opening");
        interstitial.OnAdClosed += (_, _) => events.Add("closed");
        interstitial.LoadAd(AdRequest.Empty);
        // The load takes 1 s: at 0.9 s it must not be ready, at 1.1 s it must be.
        networks.Tick(0.9f);
        Assert.False(interstitial.IsLoaded());
        networks.Tick(0.2f);
        Assert.True(interstitial.IsLoaded());

        interstitial.Show();
        // Showing uses the loaded advert up, so another show would need another load.
        Assert.False(interstitial.IsLoaded());
        var advert = networks.Stage.FullScreen!;
        Assert.Equal(FullScreenKind.Interstitial, advert.Kind);
        Assert.Equal(new[] { "opening" }, events);
        networks.Tick(1.9f);
        // Close returns false and leaves the advert up while its close button is not yet offered:
        // 1.9 s is too early, 2.1 s is enough.
        Assert.False(networks.Stage.Close());
        networks.Tick(0.2f);
        Assert.True(advert.CanClose);
        Assert.True(networks.Stage.Close());
        Assert.False(networks.Stage.IsFullScreenUp);
        Assert.Equal(new[] { "opening", "closed" }, events);
    }

    [Fact]
    public void A_rewarded_video_counts_down_reports_the_reward_at_its_end_and_closes_when_the_player_closes_it()
    {
        using var networks = new Networks(s => s.RewardedVideoSeconds = 10f);
        var rewarded = networks.Admob.CreateRewardedAd("unit");
        var events = new List<string>();
        rewarded.OnUserEarnedReward += (_, reward) => events.Add($"earned {reward.Amount} {reward.Type}");
        rewarded.OnAdClosed += (_, _) => events.Add("closed");
        rewarded.LoadAd(AdRequest.Empty);
        networks.Tick(1.1f);
        rewarded.Show();

        networks.Tick(4f);
        var advert = networks.Stage.FullScreen!;
        // Four of the ten seconds have run, so 6 are left and progress is 0.4, each compared to
        // one decimal. Until the end the video can be skipped but not closed.
        Assert.Equal(6.0, advert.Countdown, 1);
        Assert.Equal(0.4, advert.Progress, 1);
        Assert.True(advert.CanSkip);
        Assert.False(networks.Stage.Close());

        networks.Tick(6.1f);
        // The reward comes when the video ends, before the player closes it, so it is already
        // there when the closing event follows.
        Assert.Equal(new[] { "earned 10 coins" }, events);
        Assert.False(advert.CanSkip);
        Assert.True(networks.Stage.Close());
        Assert.Equal(new[] { "earned 10 coins", "closed" }, events);
    }

    [Fact]
    public void A_skipped_rewarded_video_closes_without_a_reward()
    {
        using var networks = new Networks();
        var rewarded = networks.Admob.CreateRewardedAd("unit");
        var events = new List<string>();
        rewarded.OnUserEarnedReward += (_, _) => events.Add("earned");
        rewarded.OnAdClosed += (_, _) => events.Add("closed");
        rewarded.LoadAd(AdRequest.Empty);
        networks.Tick(1.1f);
        rewarded.Show();
        networks.Tick(3f);
        Assert.True(networks.Stage.Skip());
        // Ticks on well after the skip, so that a reward still waiting on the clock would be
        // caught.
        networks.Tick(20f);
        Assert.Equal(new[] { "closed" }, events);
    }

    [Theory]
    [InlineData("fill", "No fill.")]
    [InlineData("load", "Internal error.")]
    [InlineData("unit", "Invalid ad unit identifier.")]
    public void First_network_loads_fail_as_configured(string failure, string message)
    {
        // Each row switches on one cause and leaves the others off; the "unit" row fails through
        // its empty ad unit id instead of a setting.
        using var networks = new Networks(s =>
        {
            s.Admob.FillRate = failure == "fill" ? 0 : 1;
            s.Admob.FailLoad = failure == "load";
        });
        var interstitial = networks.Admob.CreateInterstitial(failure == "unit" ? "" : "unit");
        string? heard = null;
        interstitial.OnAdFailedToLoad += (_, args) => heard = args.Message;
        interstitial.LoadAd(AdRequest.Empty);
        networks.Tick(1.1f);
        Assert.False(interstitial.IsLoaded());
        Assert.Equal(message, heard);
    }

    [Fact]
    public void A_failing_first_network_start_throws_and_its_loads_fail_while_a_failing_show_reports_its_message()
    {
        // A failed start is thrown from Initialize itself rather than sent to the callback, and a
        // banner loaded afterwards never reaches the stage. The tests that leave Initialize out
        // load adverts all the same, so on this network a load needs no prior start unless
        // starting is set to fail.
        using (var networks = new Networks(s => s.Admob.FailInitialization = true))
        {
            Assert.Throws<AdClientException>(() => networks.Admob.Initialize(() => { }));
            var banner = networks.Admob.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
            banner.LoadAd(AdRequest.Empty);
            networks.Tick(1.1f);
            Assert.Empty(networks.Stage.VisibleBanners);
        }
        using (var networks = new Networks(s => s.Admob.FailShow = true))
        {
            var rewarded = networks.Admob.CreateRewardedAd("unit");
            string? heard = null;
            rewarded.OnAdFailedToShow += (_, args) => heard = args.Message;
            rewarded.LoadAd(AdRequest.Empty);
            // FailShow leaves loading alone: the advert loads, and only Show reports the failure,
            // at once and without taking the stage.
            networks.Tick(1.1f);
            rewarded.Show();
            Assert.False(networks.Stage.IsFullScreenUp);
            Assert.Equal(networks.Settings.Admob.ShowErrorMessage, heard);
        }
    }

    [Fact]
    public void A_banner_is_on_screen_only_while_loaded_and_shown_and_opens_when_clicked()
    {
        using var networks = new Networks();
        var banner = networks.Admob.CreateBannerView("unit", AdSize.Banner, AdPosition.TopRight);
        int opened = 0;
        banner.OnAdOpening += (_, _) => opened++;
        banner.LoadAd(AdRequest.Empty);
        // Hiding before the load has finished must be remembered, otherwise the banner would
        // appear when the load completes.
        banner.Hide();
        networks.Tick(1.1f);
        Assert.Empty(networks.Stage.VisibleBanners);
        banner.Show();
        var shown = Assert.Single(networks.Stage.VisibleBanners);
        Assert.Equal(AdPosition.TopRight, shown.Position);
        // A click on the banner raises the same OnAdOpening event that an interstitial raises when
        // shown.
        shown.Click();
        Assert.Equal(1, opened);
        banner.Destroy();
        Assert.Empty(networks.Stage.VisibleBanners);
    }

    [Fact]
    public void The_second_network_loads_after_starting_and_reports_a_watched_show_as_completed_and_a_skipped_one_as_skipped()
    {
        using var networks = new Networks(s => s.RewardedVideoSeconds = 5f);
        var listener = new Listener();
        networks.Talvo.Initialize("game", false, listener);
        // Load is asked for before the start has finished. Starting takes 0.5 s and loading 1 s,
        // so 1.6 s covers both one after the other, and "started" has to be heard first.
        networks.Talvo.Load("place", listener);
        networks.Tick(1.6f);
        Assert.Equal(new[] { "started", "loaded place" }, listener.Heard);

        networks.Talvo.Show("place", listener);
        networks.Tick(5.1f);
        Assert.True(networks.Stage.Close());
        // The first show used the placement up, so it is loaded again before the second one.
        networks.Talvo.Load("place", listener);
        networks.Tick(1.1f);
        networks.Talvo.Show("place", listener);
        networks.Stage.Click();
        Assert.True(networks.Stage.Skip());
        Assert.Equal(new[] { "started", "loaded place", "show start", "complete COMPLETED", "loaded place", "show start", "click", "complete SKIPPED" }, listener.Heard);
    }

    /// <summary>
    /// Each row gives one setting and the reports that follow from starting, loading and showing in
    /// turn, joined by "|". Failures carry over: a failed start makes the load fail with
    /// INITIALIZE_FAILED and the show with NOT_INITIALIZED, while a failed load still ends in
    /// NOT_READY.
    /// </summary>
    public static TheoryData<Action<LocalAdNetworkSettings>, string> SecondNetworkFailures => new()
    {
        { s => s.Talvo.InitializationError = TalvoInitializationError.AD_BLOCKER_DETECTED, "start failed AD_BLOCKER_DETECTED|load failed INITIALIZE_FAILED|show failed NOT_INITIALIZED" },
        { s => s.Talvo.LoadError = TalvoLoadError.TIMEOUT, "started|load failed TIMEOUT|show failed NOT_READY" },
        { s => s.Talvo.FillRate = 0, "started|load failed NO_FILL|show failed NOT_READY" },
        { s => s.Talvo.ShowError = TalvoShowError.NO_CONNECTION, "started|loaded place|show failed NO_CONNECTION" },
    };

    [Theory]
    [MemberData(nameof(SecondNetworkFailures))]
    public void The_second_network_reports_configured_failures_by_their_names(Action<LocalAdNetworkSettings> configure, string expected)
    {
        using var networks = new Networks(configure);
        var listener = new Listener();
        networks.Talvo.Initialize("game", false, listener);
        networks.Talvo.Load("place", listener);
        networks.Tick(1.6f);
        // Show is called even after a failed load, because its own failure is the last report each
        // row expects.
        networks.Talvo.Show("place", listener);
        Assert.Equal(expected.Split('|'), listener.Heard);
        Assert.False(networks.Stage.IsFullScreenUp);
    }

    [Fact]
    public void Callbacks_on_the_worker_thread_arrive_off_the_calling_thread_in_the_order_given()
    {
        using var networks = new Networks(s => s.CallbacksOnWorkerThread = true);
        var listener = new Listener();
        networks.Talvo.Initialize("game", false, listener);
        networks.Talvo.Load("place", listener);
        networks.Tick(1.6f);
        networks.Talvo.Show("place", listener);
        networks.Stage.Skip();

        // The callbacks arrive at a time of the worker's choosing, so the test waits until four
        // have been heard, for up to 5 s, before it compares their order and threads.
        Assert.True(SpinWait.SpinUntil(() => { lock (listener.Heard) return listener.Heard.Count == 4; }, TimeSpan.FromSeconds(5)));
        Assert.Equal(new[] { "started", "loaded place", "show start", "complete SKIPPED" }, listener.Heard);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, listener.Threads);
    }

    [Fact]
    public void A_second_full_screen_advert_cannot_show_over_the_first()
    {
        using var networks = new Networks();
        var listener = new Listener();
        networks.Talvo.Initialize("game", false, listener);
        networks.Talvo.Load("place", listener);
        var interstitial = networks.Admob.CreateInterstitial("unit");
        interstitial.LoadAd(AdRequest.Empty);
        // Both adverts are loaded by now, so the second show can fail only because the stage is
        // taken. The networks differ, which shows that the limit belongs to the stage they share.
        networks.Tick(1.6f);
        interstitial.Show();
        networks.Talvo.Show("place", listener);
        Assert.Equal("show failed ALREADY_SHOWING", listener.Heard[^1]);
        Assert.Equal(FullScreenKind.Interstitial, networks.Stage.FullScreen!.Kind);
    }

    /// <summary>
    /// Times count from the first load. With an interval of 120 s and a show at 1 s, the next fill
    /// is due at 121 s. The request at 120.5 s stays unfilled although its answer comes at about
    /// 121.5 s, so the moment of asking decides. The row shown at 200 s is held back at 210 s, long
    /// after its fill.
    /// </summary>
    [Theory]
    // A second request inside the interval from the first interstitial's show goes unfilled; after it, it fills.
    [InlineData(120f, 1f, 60f, false)]
    [InlineData(120f, 1f, 120.5f, false)]
    [InlineData(120f, 1f, 121.5f, true)]
    [InlineData(30f, 1f, 31.5f, true)]
    // 0 fills every request, as tests want.
    [InlineData(0f, 1f, 1.5f, true)]
    // One that waited long before it was shown holds the next back from its show, not from its fill.
    [InlineData(120f, 200f, 210f, false)]
    [InlineData(120f, 200f, 321f, true)]
    public void An_interstitial_fills_at_most_once_in_the_interval_counted_from_the_last_one_filled_or_shown(
        float interval, float showAt, float secondLoadAt, bool filled)
    {
        using var networks = new Networks(s => s.InterstitialIntervalSeconds = interval);
        var failures = new List<string>();
        var first = networks.Admob.CreateInterstitial("unit");
        first.LoadAd(AdRequest.Empty);
        networks.Tick(showAt);
        Assert.True(first.IsLoaded());
        first.Show();
        // Past the two seconds after which an interstitial may be closed.
        networks.Tick(2.5f);
        Assert.True(networks.Stage.Close());

        // What is left until the second load once the show time and the 2.5 s on screen are taken
        // off. In the row with interval 0 this is -2, which ticks nothing, so that load really
        // comes at 3.5 s.
        networks.Tick(secondLoadAt - showAt - 2.5f);
        var second = networks.Admob.CreateInterstitial("unit");
        second.OnAdFailedToLoad += (_, e) => failures.Add(e.Message);
        second.LoadAd(AdRequest.Empty);
        networks.Tick(1.1f);

        Assert.Equal(filled, second.IsLoaded());
        Assert.Equal(filled ? [] : new[] { "No fill: frequency cap." }, failures);
    }

    [Fact]
    public void Rewarded_videos_and_banners_are_not_held_back_by_the_interstitial_cap()
    {
        // The interval is left at its default, which the last assertion confirms, so the cap is in
        // force when the other two kinds load.
        using var networks = new Networks();
        var interstitial = networks.Admob.CreateInterstitial("unit");
        interstitial.LoadAd(AdRequest.Empty);
        networks.Tick(1.1f);
        interstitial.Show();
        networks.Tick(2.1f);
        networks.Stage.Close();

        var rewarded = networks.Admob.CreateRewardedAd("unit");
        rewarded.LoadAd(AdRequest.Empty);
        var banner = networks.Admob.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(AdRequest.Empty);
        networks.Tick(1.1f);
        Assert.True(rewarded.IsLoaded());
        // The banner comes up on loading alone; Show is needed only after a Hide.
        Assert.True(((LocalBannerView)banner).IsOnScreen);
        Assert.Equal(LocalAdNetworkSettings.DefaultInterstitialIntervalSeconds, networks.Settings.InterstitialIntervalSeconds);
    }
}
