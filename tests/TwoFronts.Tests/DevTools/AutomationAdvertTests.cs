/*
 * Runs short automation scripts against a small screen on which a full-screen advert may be up,
 * and checks how the runner deals with that advert. AdvertWorld builds the screen and loads and
 * shows the advert before a script starts. Its Run method parses the text and plays it to the end.
 * Clicks and advert callbacks land in one shared Events list, so a test can compare the order in
 * which they came. A step that cannot be done leaves its reason in the runner's Failure instead of
 * throwing.
 */
using TwoFronts.DevTools;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Tests.Platform.UI;

namespace TwoFronts.Tests.DevTools;

public class AutomationAdvertTests
{
    /// <summary>A screen with a "Play" button and the local networks, one full-screen advert of the asked kind up on their stage.</summary>
    private sealed class AdvertWorld : IDisposable
    {
        /// <summary>
        /// Registered on the engine of World, so it is disposed before that world.
        /// </summary>
        private readonly LocalAdNetworks _networks;

        public AdvertWorld(FullScreenKind? kind)
        {
            // World is still unset while this builder runs, so the lambda works with the engine it
            // is handed. Events is ready, because property initializers run before the
            // constructor's body.
            World = UiWorld.Build(engine =>
                UiWorld.ButtonAt(Ui.Canvas(engine, "Canvas").GameObject, "Play", 100f, 100f).Bind(() => Events.Add("play")));
            // Keeps advert callbacks off a worker thread: Events is a plain list, and the tests
            // compare its exact order.
            Engine.Settings.Adverts.LocalNetworks.CallbacksOnWorkerThread = false;
            _networks = LocalAdNetworks.Register(Engine);
            if (kind == FullScreenKind.Interstitial)
            {
                var advert = _networks.Admob.CreateInterstitial("unit");
                advert.OnAdClosed += (_, _) => Events.Add("closed");
                advert.LoadAd(AdRequest.Empty);
                LoadAndShow(advert.IsLoaded, advert.Show);
            }
            else if (kind == FullScreenKind.RewardedVideo)
            {
                var advert = _networks.Admob.CreateRewardedAd("unit");
                advert.OnUserEarnedReward += (_, _) => Events.Add("reward");
                advert.OnAdClosed += (_, _) => Events.Add("closed");
                advert.LoadAd(AdRequest.Empty);
                LoadAndShow(advert.IsLoaded, advert.Show);
            }
        }

        public UiWorld World { get; }
        public Engine Engine => World.Engine;
        public AdStage Stage => _networks.Stage;
        public List<string> Events { get; } = new();

        /// <summary>
        /// Bad script text throws in Parse, before a frame runs. The name "ads.txt" is what failure
        /// messages start with.
        /// </summary>
        public AutomationRunner Run(string script)
        {
            var runner = new AutomationRunner(Engine, AutomationScript.Parse(script, "ads.txt"));
            runner.RunToEnd();
            return runner;
        }

        /// <summary>
        /// Ticks the stage alone, without an engine frame, until the advert has loaded: at most 600
        /// ticks of 1/60 s, which is 10 s of stage time. Both advert kinds pass their own methods
        /// in, so the polling and checks are shared.
        /// </summary>
        private void LoadAndShow(Func<bool> loaded, Action show)
        {
            for (int i = 0; i < 600 && !loaded(); i++)
                Stage.Tick(1f / 60f);
            Assert.True(loaded(), "the test advert never loaded");
            show();
            Assert.True(Stage.IsFullScreenUp);
        }

        public void Dispose()
        {
            _networks.Dispose();
            World.Dispose();
        }
    }

    [Fact]
    public void Advert_close_waits_out_the_interstitials_delay_with_the_game_frozen_then_closes_it()
    {
        using var world = new AdvertWorld(FullScreenKind.Interstitial);
        // Read once the advert is already up, so the difference taken later counts only what the
        // script caused.
        int framesBefore = world.Engine.Time.FrameCount;

        var runner = world.Run("advert close\npress Play\n");

        Assert.Null(runner.Failure);
        // The order proves the wait: "play" can only follow "closed" if the press was held until
        // the advert had gone.
        Assert.Equal(new[] { "closed", "play" }, world.Events);
        Assert.False(world.Stage.IsFullScreenUp);
        // The advert's two seconds ran on the stage only: the game got just the frames after it went.
        Assert.InRange(runner.FramesRun, 120, 130);
        // Two seconds at 60 frames a second are about 120 runner frames, yet the engine's own
        // counter may move by 4 at most. Were the game not frozen under the advert, both numbers
        // would be alike.
        Assert.InRange(world.Engine.Time.FrameCount - framesBefore, 1, 4);
    }

    [Theory]
    [InlineData(FullScreenKind.Interstitial, "press Play", "a full-screen interstitial advert (AdMob) covers the game; put 'advert close'")]
    [InlineData(FullScreenKind.Interstitial, "click 150 130", "covers the game")]
    [InlineData(FullScreenKind.Interstitial, "key Space", "covers the game")]
    [InlineData(FullScreenKind.Interstitial, "key Enter", "the interstitial advert (AdMob) cannot be closed yet; 'advert close' waits until it can")]
    [InlineData(FullScreenKind.Interstitial, "advert skip", "cannot be skipped")]
    [InlineData(FullScreenKind.Interstitial, "advert watch", "has nothing to watch for; use 'advert close'")]
    [InlineData(null, "advert close", "no full-screen advert is up")]
    [InlineData(null, "advert skip", "no full-screen advert is up")]
    public void An_advert_step_that_cannot_be_done_and_game_input_under_an_advert_fail_with_the_line(FullScreenKind? kind, string step, string problem)
    {
        // A null kind leaves the stage empty, which is how the last two rows get their "no
        // full-screen advert is up".
        using var world = new AdvertWorld(kind);

        var runner = world.Run($"frames 1\n{step}\n");

        Assert.StartsWith($"ads.txt line 2 ({step}): ", runner.Failure?.ToString());
        Assert.Contains(problem, runner.Failure!.Message);
        Assert.DoesNotContain("play", world.Events);
    }

    [Theory]
    [InlineData("advert watch", "reward closed")]
    [InlineData("advert close", "reward closed")]
    [InlineData("advert skip", "closed")]
    [InlineData("advert dismiss", "closed")]
    [InlineData("key Escape", "closed")]
    [InlineData("key PadB", "closed")]
    public void A_rewarded_video_is_watched_to_its_reward_or_skipped_without_one(string step, string events)
    {
        using var world = new AdvertWorld(FullScreenKind.RewardedVideo);

        // The press afterwards shows that the game takes input again, whichever way the video
        // ended.
        var runner = world.Run($"{step}\npress Play\n");

        Assert.Null(runner.Failure);
        Assert.False(world.Stage.IsFullScreenUp);
        // Joined in order, so a reward must come before the close: "advert watch" gives "reward
        // closed play", "advert skip" gives "closed play".
        Assert.Equal((events + " play").Trim(), string.Join(' ', world.Events));
    }

    [Fact]
    public void Advert_dismiss_with_no_advert_up_just_runs_a_frame()
    {
        // Unlike close and skip, which fail on an empty stage, dismiss is accepted here and the
        // script goes on to its press.
        using var world = new AdvertWorld(null);

        var runner = world.Run("advert dismiss\npress Play\n");

        Assert.Null(runner.Failure);
        Assert.Equal(new[] { "play" }, world.Events);
    }
}
