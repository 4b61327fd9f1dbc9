/*
 * Plays a rewarded advert from request to payout with the local advert networks in place of
 * scripted ones, delivering callbacks either on the calling thread or on a worker. Loop stands in
 * for the window: it ticks the networks and runs the engine around full-screen adverts, so the
 * test can check that game time stops while the video is up and that coins arrive once it is
 * closed.
 */
using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Monetisation;

public class AdsWithLocalNetworksTests
{
    // The window's loop: the networks always tick; the game runs a frame only while no full-screen advert is up.
    private static void Loop(Engine engine, LocalAdNetworks networks, float seconds, Func<bool>? until = null)
    {
        const float step = 1f / 60f;
        for (float t = 0; t < seconds; t += step)
        {
            // The networks tick first and without condition, since the video has to run on while
            // the engine stands still.
            networks.Tick(step);
            if (!networks.Stage.IsFullScreenUp)
                engine.Frame(step);
            if (until?.Invoke() == true)
                return;
            // The simulated steps take almost no real time, so a worker thread needs this pause to
            // deliver its callbacks within the loop.
            if (networks.Settings().CallbacksOnWorkerThread)
                Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_rewarded_video_of_the_local_first_network_pays_after_the_player_closes_it(bool onWorker)
    {
        var scenes = new SceneTable().Add(0, "loading", engine => InitializeAdsController.AddTo(engine.CreateObject("Ads"), engine.Settings.Adverts));
        using var runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table);
        var engine = runner.Engine;
        var local = engine.Settings.Adverts.LocalNetworks;
        local.CallbacksOnWorkerThread = onWorker;
        local.Admob.LoadLatencySeconds = 0.5f;
        local.RewardedVideoSeconds = 3f;
        using var networks = LocalAdNetworks.Register(engine);
        var analytics = new MemoryAnalyticsClient();
        engine.Services.Add<IAnalyticsClient>(analytics);
        runner.Boot(0);

        // The rewarded request is due at 6 s and loading takes 0.5 s, so 7 s leaves the advert
        // ready.
        Loop(engine, networks, 7f);
        Assert.True(AdsController.Instance.RewardIsAvailable);
        AdsController.Instance.ShowAdmobRewarded(RewardType.tenkcoins);
        Loop(engine, networks, 0.1f);
        Assert.True(networks.Stage.IsFullScreenUp);
        double frozenAt = engine.Time.Time;

        // 3.2 s outlasts the 3 s video. Engine time is compared exactly, as not a single frame may
        // run meanwhile.
        Loop(engine, networks, 3.2f);
        Assert.Equal(frozenAt, engine.Time.Time);
        Assert.True(networks.Stage.Close());
        // Ends as soon as the coins are there, because the moment a worker's callback arrives is
        // not fixed; 2 s is the upper limit.
        Loop(engine, networks, 2f, until: () => engine.Store.GetInt("coins") == 3000);

        Assert.Equal(3000, engine.Store.GetInt("coins"));
        Assert.Equal(0, runner.Log.ExceptionCount);
        Assert.Empty(analytics.Events);
    }
}
