/*
 * Checks when the advert controller requests banners, interstitials and rewarded adverts, and how
 * it behaves across scene loads, pauses and failures. Tests move the simulated clock of an
 * AdsWorld to just before or just after a due time and count what the scripted networks have
 * created. Due times at start-up are 1 s for the banner, 2 s for the second network, 4 s for the
 * interstitial and 6 s for both rewarded adverts; later requests are timed from the call that
 * caused them. A new advert of a kind destroys the one it replaces.
 */
using TwoFronts.Monetisation;
using TwoFronts.Platform.Ads;

namespace TwoFronts.Tests.Monetisation;

public class AdsControllerScheduleTests
{
    /// <summary>
    /// The first network is initialised and configured during boot, before any time passes. The
    /// steps then stop at 0.95, 1.05, 2.05, 3.9, 4.1 and 6.1 s, on either side of a due time where
    /// it matters that nothing came early.
    /// </summary>
    [Fact]
    public void Start_up_configures_the_first_network_then_requests_at_one_two_four_and_six_seconds()
    {
        using var world = new AdsWorld();
        Assert.Equal(new[] { "Initialize", "SetRequestConfiguration" }, world.Admob.Calls);
        Assert.Equal(world.Engine.Settings.Adverts.TestDeviceIds, world.Admob.Configuration!.TestDeviceIds);
        Assert.Equal(2, world.Controller.testdevieIds.Count);

        world.Advance(0.95f);
        Assert.Empty(world.Admob.Banners);
        world.Advance(0.1f);
        Assert.Single(world.Admob.Banners);
        Assert.Equal(1, world.LogCount("RequestBanner"));

        world.Advance(1f);
        Assert.Equal(new[] { "Initialize game-7 test=False" }, world.Talvo.Calls);

        world.Advance(1.85f);
        Assert.Empty(world.Admob.Interstitials);
        world.Advance(0.2f);
        Assert.Single(world.Admob.Interstitials);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", world.Admob.Interstitials[0].AdUnitId);

        world.Advance(2f);
        Assert.Single(world.Admob.Rewarded);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", world.Admob.Rewarded[0].AdUnitId);
        Assert.Equal(1, world.Admob.Rewarded[0].Loads);
        Assert.Contains("Load " + AdsWorld.TalvoPlacement, world.Talvo.Calls);
        Assert.True(world.Runner.Log.Contains("Loading Ad: " + AdsWorld.TalvoPlacement));
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// 4.1 s is enough, as the banner is due at 1 s and the interstitial at 4 s.
    /// </summary>
    [Fact]
    public void Live_ad_units_are_used_when_test_adverts_are_off()
    {
        using var world = new AdsWorld(settings => settings.TestAds = false);
        world.Advance(4.1f);
        Assert.Equal(world.Engine.Settings.Adverts.AdmobBannerId, world.Admob.Banners[0].AdUnitId);
        Assert.Equal(world.Engine.Settings.Adverts.AdmobInterstitialId, world.Admob.Interstitials[0].AdUnitId);
    }

    /// <summary>
    /// Booting is held back so that the failure can be switched on before the controller starts.
    /// The exception is logged once and must not stop the timed requests that follow.
    /// </summary>
    [Fact]
    public void A_failed_first_network_start_is_logged_and_the_schedule_still_runs()
    {
        using var world = new AdsWorld(boot: false);
        world.Admob.FailInitialize = true;
        world.Runner.Boot(0);
        Assert.Single(world.Exceptions);
        world.Advance(6.1f);
        Assert.Single(world.Admob.Banners);
        Assert.Single(world.Admob.Interstitials);
        Assert.Single(world.Admob.Rewarded);
    }

    /// <summary>
    /// Scene 2 adds a second set-up with other settings. It has to write into the living
    /// controller: a second one would initialise the network again and run a second schedule,
    /// giving two banners.
    /// </summary>
    [Fact]
    public void The_controller_is_kept_across_scene_loads_and_a_second_set_up_only_overwrites_identifiers()
    {
        using var world = new AdsWorld();
        var controller = world.Controller;
        world.Advance(1.1f);
        world.Engine.LoadScene(2);
        world.Frame();

        Assert.Same(controller, AdsController.Instance);
        Assert.Equal(BannerPos.Top, controller.BannerPosition);
        Assert.Equal("live-inter", controller.AdmobIntersID);
        Assert.Equal("Other", controller.TalvoRewadedID);
        Assert.Equal(1, world.Admob.Calls.Count(c => c == "Initialize"));
        // The test devices are not added a second time; the count is the same as after the first
        // set-up.
        Assert.Equal(2, controller.testdevieIds.Count);

        // The schedule began with the first set-up and goes on: the interstitial at 4 s uses the new unit.
        world.Advance(3f);
        Assert.Single(world.Admob.Banners);
        Assert.Equal("live-inter", Assert.Single(world.Admob.Interstitials).AdUnitId);
    }

    /// <summary>
    /// The controller is reachable through static members, which would leak into the next world if
    /// they were not cleared. Both ways of ending are checked: destroying its object and disposing
    /// the engine.
    /// </summary>
    [Fact]
    public void Destroying_the_controller_or_ending_the_engine_clears_the_live_controller()
    {
        // No using here, because the test disposes the world itself and looks at the static
        // members afterwards.
        var world = new AdsWorld();
        var controller = world.Controller;
        world.Engine.Destroy(controller.GameObject);
        Assert.Null(AdsController.instance);
        Assert.False(AdsController.isInitialized);
        Assert.NotSame(controller, AdsController.Instance);

        world.Dispose();
        Assert.Null(AdsController.instance);
        Assert.False(AdsController.isInitialized);
    }

    /// <summary>
    /// At 0.5 s there is no banner to show, so ShowBanner leads to a request next to the one
    /// scheduled for 1 s. By 1.6 s both have run, and neither makes a banner visible.
    /// </summary>
    [Fact]
    public void Show_banner_in_the_first_second_requests_a_second_banner_and_nothing_becomes_visible()
    {
        using var world = new AdsWorld();
        world.Advance(0.5f);
        world.Controller.ShowBanner();
        world.Advance(1.1f);

        Assert.Equal(2, world.Admob.Banners.Count);
        Assert.All(world.Admob.Banners, banner => Assert.False(banner.Visible));
        Assert.Same(world.Admob.Banners[1], world.Controller.bannerView1);
        // The one replaced is destroyed, so it can never be left on screen out of HideBanner's reach.
        Assert.True(world.Admob.Banners[0].Destroyed);

        // Only a call made once the banner exists shows it.
        world.Controller.ShowBanner();
        Assert.True(world.Admob.Banners[1].Visible);
        world.Controller.HideBanner();
        Assert.False(world.Admob.Banners[1].Visible);
    }

    /// <summary>
    /// The cast value 7 stands for a setting outside the known positions and must fall back to the
    /// bottom instead of failing. Size and the single load are the same for each position.
    /// </summary>
    [Theory]
    [InlineData(BannerPos.Top, AdPosition.Top)]
    [InlineData(BannerPos.TopRight, AdPosition.TopRight)]
    [InlineData(BannerPos.Bottom, AdPosition.Bottom)]
    [InlineData((BannerPos)7, AdPosition.Bottom)]
    public void The_banner_goes_where_the_position_says_and_unknown_positions_go_to_the_bottom(BannerPos position, AdPosition expected)
    {
        using var world = new AdsWorld(settings => settings.BannerPosition = position);
        world.Advance(1.1f);
        var banner = Assert.Single(world.Admob.Banners);
        Assert.Equal(expected, banner.Position);
        Assert.Equal(new AdSize(320, 50), banner.Size);
        Assert.Equal(1, banner.Loads);
    }

    /// <summary>
    /// The press at 1 s times a request for 6 s, and the schedule still makes its own at 4 s. So
    /// 4.1 s has one interstitial and 6.1 s has two, the first destroyed without ever being shown.
    /// </summary>
    [Fact]
    public void An_interstitial_asked_for_before_the_first_exists_shows_nothing_and_one_follows_five_seconds_later()
    {
        using var world = new AdsWorld();
        world.Advance(1f);
        world.Controller.ShowAdmobInterstitial();
        world.Advance(3.1f);
        Assert.Single(world.Admob.Interstitials);
        world.Advance(2f);
        Assert.Equal(2, world.Admob.Interstitials.Count);
        Assert.True(world.Admob.Interstitials[0].Destroyed);
        Assert.Equal(0, world.Admob.Interstitials[0].Shows);
    }

    /// <summary>
    /// Calls at 4.1 s and 5.1 s each time a request of their own, for 9.1 s and 10.1 s; the later
    /// call does not cancel or merge with the earlier.
    /// </summary>
    [Fact]
    public void Two_interstitial_calls_a_second_apart_start_two_requests_and_the_second_replaces_the_first()
    {
        using var world = new AdsWorld();
        world.Advance(4.1f);
        var first = world.Admob.Interstitials[0];
        first.Loaded = true;
        world.Controller.ShowAdmobInterstitial();
        Assert.Equal(1, first.Shows);
        world.Advance(1f);
        world.Controller.ShowAdmobInterstitial();
        // The same object is shown twice because it is not replaced until 9.1 s and the script
        // leaves it loaded.
        Assert.Equal(2, first.Shows);

        world.Advance(4.05f);
        Assert.Equal(2, world.Admob.Interstitials.Count);
        world.Advance(1f);
        Assert.Equal(3, world.Admob.Interstitials.Count);
        // The second request destroys the advert created one second before, so only the newest is
        // held by the controller.
        Assert.True(world.Admob.Interstitials[1].Destroyed);
        Assert.Same(world.Admob.Interstitials[2], world.Controller.interstitial);
        Assert.Equal(1, world.Admob.Interstitials[2].Loads);
    }

    /// <summary>
    /// Showing does not depend on game time, but the wait for the next request does. The 20 s at
    /// time scale 0 do not count, and 5.1 s of play are needed.
    /// </summary>
    [Fact]
    public void A_paused_game_shows_a_loaded_interstitial_at_once_and_asks_for_the_next_only_after_play_resumes()
    {
        using var world = new AdsWorld();
        world.Advance(4.1f);
        world.Admob.Interstitials[0].Loaded = true;
        world.Engine.Time.TimeScale = 0f;
        world.Controller.ShowAdmobInterstitial();
        Assert.Equal(1, world.Admob.Interstitials[0].Shows);
        world.Advance(20f);
        Assert.Single(world.Admob.Interstitials);
        world.Engine.Time.TimeScale = 1f;
        world.Advance(5.1f);
        Assert.Equal(2, world.Admob.Interstitials.Count);
    }

    /// <summary>
    /// Banner and interstitial log the same opening line and send the impression; the rewarded
    /// advert has its own line and sends none. Nothing is sent until the frame that handles the
    /// events.
    /// </summary>
    [Fact]
    public void An_interstitial_or_banner_that_opens_sends_an_impression_and_a_rewarded_one_does_not()
    {
        using var world = new AdsWorld();
        world.Advance(6.1f);
        world.Admob.Interstitials[0].RaiseOpening();
        world.Admob.Banners[0].RaiseOpening();
        world.Admob.Rewarded[0].RaiseOpening();
        Assert.Empty(world.Analytics.Events);

        world.Frame();
        Assert.Equal(new[] { "Ad_Impression", "Ad_Impression" }, world.Analytics.Events);
        Assert.Equal(2, world.LogCount("HandleAdOpened event received"));
        Assert.Equal(1, world.LogCount("HandleRewardedAdOpening event received"));
    }

    /// <summary>
    /// The follow-up request must not depend on Show returning normally, or one failing advert
    /// would end the supply of interstitials.
    /// </summary>
    [Fact]
    public void A_failing_show_is_logged_and_the_next_interstitial_is_still_requested()
    {
        using var world = new AdsWorld();
        world.Advance(4.1f);
        world.Admob.Interstitials[0].Loaded = true;
        world.Admob.Interstitials[0].ThrowOnShow = true;
        world.Controller.ShowAdmobInterstitial();
        Assert.Single(world.Exceptions);
        world.Advance(5.1f);
        Assert.Equal(2, world.Admob.Interstitials.Count);
    }

    /// <summary>
    /// Hiding after the destroy has no interstitial to act on; it must still only log its line and
    /// not fail on the null.
    /// </summary>
    [Fact]
    public void Destroying_the_interstitial_leaves_none_until_the_next_request()
    {
        using var world = new AdsWorld();
        world.Advance(4.1f);
        var first = world.Admob.Interstitials[0];
        world.Controller.DestroyInterstitial();
        Assert.True(first.Destroyed);
        Assert.Null(world.Controller.interstitial);
        world.Controller.HideInterstitial();
        Assert.Equal(1, world.LogCount("Hide interstitial"));
    }
}
