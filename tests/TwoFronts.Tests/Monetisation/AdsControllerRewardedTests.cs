/*
 * Checks what a rewarded advert request leads to: which of the two networks shows, what is paid,
 * what the player is told and when the next advert is requested. A test builds an AdsWorld,
 * advances its simulated clock to a chosen point of the start-up schedule, asks the controller for
 * an advert and then plays the network's part by raising events on the scripted clients. The
 * controller acts on such events at the next frame, so a Frame or Advance must come between
 * raising one and asserting on coins, log lines or notices.
 */
using TwoFronts.Mission;
using TwoFronts.Monetisation;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Monetisation;

public class AdsControllerRewardedTests
{
    /// <summary>
    /// AdsWorld writes the same value into the settings, so a recorded "Show" or "Load" call with
    /// this name is for the controller's own placement.
    /// </summary>
    private const string Placement = AdsWorld.TalvoPlacement;

    /// <summary>
    /// The schedule requests the first rewarded advert at 6 s. A press at 3 s finds none and times
    /// a request of its own for 3 + 5 = 8 s, which comes on top of the scheduled one and does not
    /// replace it.
    /// </summary>
    [Fact]
    public void A_request_before_the_first_rewarded_advert_exists_asks_again_five_seconds_later()
    {
        using var world = new AdsWorld();
        world.Advance(3f);
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Empty(world.Exceptions);
        Assert.Equal(RewardType.tenkcoins, world.Controller.rewardType);
        // Now at 6.1 s, where only the scheduled request has run; the next step ends at 8.1 s,
        // just past the one the press asked for.
        world.Advance(3.1f);
        Assert.Single(world.Admob.Rewarded);
        world.Advance(2f);
        Assert.Equal(2, world.Admob.Rewarded.Count);
        Assert.DoesNotContain(world.Talvo.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_before_the_first_rewarded_advert_exists_shows_a_ready_second_network_advert()
    {
        using var world = new AdsWorld();
        world.Advance(2.1f);
        // Set by hand because at 2.1 s the second network has only been initialised; its placement
        // is not loaded before 6 s, so no load answer could have made it ready yet.
        world.Controller.talvoRewardReady = true;
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Equal(1, world.Talvo.Count("Show " + Placement));
        // Showing uses the readiness up, so a further press cannot count on the same advert.
        Assert.False(world.Controller.talvoRewardReady);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Both networks have been asked by 6.1 s but neither has answered. The press must not call
    /// Show on an advert that is not loaded; it only times a new request for 6.1 + 5 = 11.1 s.
    /// </summary>
    [Fact]
    public void With_neither_network_ready_nothing_shows_and_a_request_follows_five_seconds_later()
    {
        using var world = new AdsWorld();
        world.Advance(6.1f);
        world.Controller.ShowAdmobRewarded(RewardType.RevivePlayer);
        Assert.Equal(0, world.Admob.Rewarded[0].Shows);
        Assert.Equal(0, world.Talvo.Count("Show " + Placement));
        Assert.False(world.Controller.RewardIsAvailable);

        // Checked on both sides of that moment: 11.0 s still has one advert, 11.2 s has two, and
        // the old one is destroyed when its replacement is created.
        world.Advance(4.9f);
        Assert.Single(world.Admob.Rewarded);
        world.Advance(0.2f);
        Assert.Equal(2, world.Admob.Rewarded.Count);
        Assert.True(world.Admob.Rewarded[0].Destroyed);
    }

    /// <summary>
    /// Notices are rate limited and their wording depends on what happened before. Engine.Notices
    /// holds what the window has yet to show, so clearing it here stands for the window taking the
    /// message.
    /// </summary>
    [Fact]
    public void A_request_that_finds_nothing_tells_the_player_once_and_says_the_next_is_coming_right_after_an_advert()
    {
        using var world = new AdsWorld();
        world.Advance(6.1f);
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Equal([AdsController.NoAdvertReady], world.Engine.Notices);

        // Once the window has taken it to show, a press while it may still be up adds nothing; later it is said again.
        world.Engine.Notices.Clear();
        // 3 s after the first notice a press stays silent, and 9 s after it a press speaks again,
        // so the quiet time must end somewhere between the two.
        world.Advance(3f);
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Empty(world.Engine.Notices);
        world.Advance(6f);
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Equal([AdsController.NoAdvertReady], world.Engine.Notices);

        // Right after an advert the next one is still on its way, and the player is told that instead.
        world.Engine.Notices.Clear();
        // The earlier presses have timed requests that replaced the first advert by now, so the
        // newest entry is taken, as the controller no longer holds the older ones.
        var advert = world.Admob.Rewarded[^1];
        advert.Loaded = true;
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Equal(1, advert.Shows);
        Assert.Empty(world.Engine.Notices);
        // The script does not unload an advert when it is shown, so the test does; otherwise the
        // next press would show it again and give no notice.
        advert.Loaded = false;
        world.Advance(1f);
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Equal([AdsController.NextAdvertOnItsWay], world.Engine.Notices);
    }

    /// <summary>
    /// The five second wait counts game time. At time scale 0 the 30 real seconds add nothing to
    /// it, so the request comes about 5 s after play resumes, not during the freeze.
    /// </summary>
    [Fact]
    public void A_revive_asked_for_on_a_frozen_game_waits_for_play_to_resume_before_requesting()
    {
        using var world = new AdsWorld();
        world.Advance(6.1f);
        world.Engine.Time.TimeScale = 0f;
        world.Controller.ShowAdmobRewarded(RewardType.RevivePlayer);
        world.Advance(30f);
        Assert.Single(world.Admob.Rewarded);
        world.Engine.Time.TimeScale = 1f;
        world.Advance(5.1f);
        Assert.Equal(2, world.Admob.Rewarded.Count);
    }

    /// <summary>
    /// The first network has priority, and the second is a reserve that must keep its readiness
    /// while it is not used.
    /// </summary>
    [Fact]
    public void With_both_ready_the_first_network_shows_and_the_second_stays_ready()
    {
        using var world = new AdsWorld().BothNetworksReady();
        Assert.True(world.Controller.RewardIsAvailable);
        Assert.True(world.Controller.talvoRewardReady);

        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        var shown = world.Admob.Rewarded[0];
        Assert.Equal(1, shown.Shows);
        Assert.Equal(0, world.Talvo.Count("Show " + Placement));
        Assert.True(world.Controller.talvoRewardReady);

        // The replacement is timed from the show: 10 s later the shown advert goes.
        world.Advance(9.9f);
        Assert.Single(world.Admob.Rewarded);
        world.Advance(0.2f);
        Assert.Equal(2, world.Admob.Rewarded.Count);
        Assert.True(shown.Destroyed);
    }

    /// <summary>
    /// The reward is 3000 coins, but only 10 fit below int.MaxValue. Plain int addition would wrap
    /// to a large negative balance, so the sum has to stop at the maximum.
    /// </summary>
    [Fact]
    public void Coins_granted_at_the_top_of_the_number_range_stay_there_instead_of_wrapping_round()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coins", int.MaxValue - 10);
        using var world = new AdsWorld(store: store).BothNetworksReady();
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        world.Admob.Rewarded[0].RaiseEarned("coins", 10);
        world.Frame();

        Assert.Equal(int.MaxValue, world.Coins);
    }

    /// <summary>
    /// The controller keeps a single rewardType, which each request overwrites. The second press
    /// therefore decides the reward: Cash would pay 0 coins, tenkcoins pays 3000.
    /// </summary>
    [Fact]
    public void A_watched_first_network_advert_grants_the_purpose_of_the_later_of_two_requests()
    {
        using var world = new AdsWorld().BothNetworksReady();
        world.Controller.ShowAdmobRewarded(RewardType.Cash);
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        // The amount the network reports is only logged; the 3000 coins follow from the purpose,
        // not from this 10. Closing the advert afterwards must not pay a second time, hence the
        // single GiveRewards line.
        world.Admob.Rewarded[0].RaiseEarned("coins", 10);
        world.Admob.Rewarded[0].RaiseClosed();
        world.Frame();

        Assert.Equal(3000, world.Coins);
        Assert.Equal(1, world.LogCount("HandleRewardedAdRewarded event received for 10 coins"));
        Assert.Equal(1, world.LogCount("GiveRewards"));
        Assert.Equal(1, world.LogCount("HandleRewardedAdClosed event received"));
        Assert.Equal(RewardType.tenkcoins, world.Controller.rewardType);
    }

    /// <summary>
    /// Network callbacks may come from a foreign thread, while the store must be written from the
    /// main one. The recording store notes the thread of each write, so the test can tell where the
    /// coins were paid and that it took one write.
    /// </summary>
    [Fact]
    public void A_reward_reported_on_another_thread_is_granted_on_the_main_thread_at_the_next_frame()
    {
        var store = new ThreadRecordingStore();
        using var world = new AdsWorld(store: store).BothNetworksReady();
        int main = Environment.CurrentManagedThreadId;
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);

        var worker = new Thread(() => world.Admob.Rewarded[0].RaiseEarned("coins", 2.5));
        worker.Start();
        // Joining first makes sure the event has been raised in full, so the zero balance below
        // shows that the reward waits for a frame and not that the worker was slow.
        worker.Join();
        Assert.Equal(0, world.Coins);
        Assert.Empty(store.WriteThreads);

        world.Frame();
        Assert.Equal(3000, world.Coins);
        Assert.Equal(new[] { main }, store.WriteThreads);
        Assert.Equal(1, world.LogCount("HandleRewardedAdRewarded event received for 2.5 coins"));
    }

    /// <summary>
    /// Asks the second network directly, even though the first is loaded. The placement was loaded
    /// once at 6 s; the second load is timed from the completion, so it is absent after 1.9 s and
    /// present after 2.1 s.
    /// </summary>
    [Fact]
    public void A_completed_second_network_show_grants_the_reward_and_loads_again_two_seconds_later()
    {
        using var world = new AdsWorld().BothNetworksReady();
        world.Controller.ShowTalvoRewardedAd(RewardType.tenkcoins);
        Assert.Equal(1, world.Talvo.Count("Show " + Placement));
        Assert.False(world.Controller.talvoRewardReady);

        world.Talvo.ShowListener!.OnTalvoAdsShowStart(Placement);
        world.Talvo.ShowListener.OnTalvoAdsShowComplete(Placement, TalvoShowCompletionState.COMPLETED);
        world.Frame();
        Assert.Equal(3000, world.Coins);
        Assert.Equal(1, world.LogCount("Talvo Ads Rewarded Ad Completed"));

        world.Advance(1.9f);
        Assert.Equal(1, world.Talvo.Count("Load " + Placement));
        world.Advance(0.2f);
        Assert.Equal(2, world.Talvo.Count("Load " + Placement));
    }

    /// <summary>
    /// Only COMPLETED pays. The other states also leave the network without a new load, so after 10
    /// s the count is still the one from start-up and the readiness spent by the show has not come
    /// back.
    /// </summary>
    [Theory]
    [InlineData(TalvoShowCompletionState.SKIPPED)]
    [InlineData(TalvoShowCompletionState.UNKNOWN)]
    public void A_second_network_show_that_is_not_completed_grants_nothing_and_is_not_replaced(TalvoShowCompletionState state)
    {
        using var world = new AdsWorld().BothNetworksReady();
        world.Controller.ShowTalvoRewardedAd(RewardType.tenkcoins);
        world.Talvo.ShowListener!.OnTalvoAdsShowComplete(Placement, state);
        world.Advance(10f);
        Assert.Equal(0, world.Coins);
        Assert.Equal(0, world.LogCount("GiveRewards"));
        Assert.Equal(1, world.Talvo.Count("Load " + Placement));
        Assert.False(world.Controller.talvoRewardReady);
    }

    /// <summary>
    /// The name differs from the real placement only in case, so this also fixes that placements
    /// are compared case-sensitively.
    /// </summary>
    [Fact]
    public void A_completed_show_of_another_placement_is_ignored()
    {
        using var world = new AdsWorld().BothNetworksReady();
        world.Controller.ShowTalvoRewardedAd(RewardType.tenkcoins);
        world.Talvo.ShowListener!.OnTalvoAdsShowComplete("rewarded_test", TalvoShowCompletionState.COMPLETED);
        world.Frame();
        Assert.Equal(0, world.Coins);
    }

    /// <summary>
    /// Unloading the first network's advert sends the request to the second, whose failure then
    /// leads to the interstitial. That fallback pays no coins, and the follow-up after 5 s is for
    /// an interstitial, not for the failed placement.
    /// </summary>
    [Fact]
    public void A_second_network_show_failure_falls_back_to_a_loaded_interstitial_and_asks_for_the_next()
    {
        using var world = new AdsWorld().BothNetworksReady();
        world.Admob.Rewarded[0].Loaded = false;
        var interstitial = world.Admob.Interstitials[0];
        interstitial.Loaded = true;
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        world.Talvo.ShowListener!.OnTalvoAdsShowFailure(Placement, TalvoShowError.VIDEO_PLAYER_ERROR, "no codec");
        world.Frame();

        Assert.Equal(1, interstitial.Shows);
        Assert.Equal(1, world.LogCount($"Error showing Ad Unit {Placement}: VIDEO_PLAYER_ERROR - no codec"));
        Assert.Equal(0, world.Coins);
        world.Advance(5.1f);
        Assert.Equal(2, world.Admob.Interstitials.Count);
        Assert.Equal(1, world.Talvo.Count("Load " + Placement));
        Assert.Empty(world.Engine.Notices);

        // With no interstitial to fall back to, the player hears that the advert did not show.
        world.Talvo.ShowListener!.OnTalvoAdsShowFailure(Placement, TalvoShowError.NOT_READY, "gone");
        world.Frame();
        Assert.Equal([AdsController.AdvertNotShown], world.Engine.Notices);
    }

    /// <summary>
    /// Calls the controller's listener methods directly. The lower-case placement is still logged
    /// as loaded but must not set the ready flag; only the exact name does.
    /// </summary>
    [Fact]
    public void Second_network_answers_are_logged_by_error_name_and_only_the_own_placement_counts_as_ready()
    {
        using var world = new AdsWorld();
        world.Advance(6.1f);
        var controller = world.Controller;
        controller.OnInitializationComplete();
        controller.OnInitializationFailed(TalvoInitializationError.AD_BLOCKER_DETECTED, "blocked");
        controller.OnTalvoAdsFailedToLoad(Placement, TalvoLoadError.NO_FILL, "empty");
        controller.OnTalvoAdsAdLoaded(Placement.ToLowerInvariant());
        world.Frame();

        Assert.True(world.Runner.Log.Contains("Talvo Ads initialization complete."));
        Assert.True(world.Runner.Log.Contains("Talvo Ads Initialization Failed: AD_BLOCKER_DETECTED - blocked"));
        Assert.True(world.Runner.Log.Contains($"Error loading Ad Unit {Placement}: NO_FILL - empty"));
        Assert.True(world.Runner.Log.Contains("Ad Loaded: " + Placement.ToLowerInvariant()));
        Assert.False(controller.talvoRewardReady);

        controller.OnTalvoAdsAdLoaded(Placement);
        world.Frame();
        Assert.True(controller.talvoRewardReady);
    }

    /// <summary>
    /// A failure to show also reaches the player as a notice, whereas loading only leaves a log
    /// line.
    /// </summary>
    [Fact]
    public void Rewarded_advert_events_are_logged_as_written()
    {
        using var world = new AdsWorld();
        world.Advance(6.1f);
        var advert = world.Admob.Rewarded[0];
        advert.RaiseLoaded();
        advert.RaiseFailedToShow("not ready");
        world.Frame();
        Assert.Equal(1, world.LogCount("HandleRewardedAdLoaded event received"));
        Assert.Equal(1, world.LogCount("HandleRewardedAdFailedToShow event received with message: not ready"));
        Assert.Equal([AdsController.AdvertNotShown], world.Engine.Notices);
    }

    /// <summary>
    /// The coins column is what is added to the starting 500, so DoubleReward ends at 520. The last
    /// column marks purposes that log an exception; gift1kcoins both pays 1000 and logs one, while
    /// Cash and the undefined value 42 do neither.
    /// </summary>
    [Theory]
    [InlineData(RewardType.tenkcoins, 3000, false)]
    [InlineData(RewardType.Cash, 0, false)]
    [InlineData((RewardType)42, 0, false)]
    [InlineData(RewardType.gift1kcoins, 1000, true)]
    [InlineData(RewardType.DoubleReward, 20, false)]
    [InlineData(RewardType.LevelSkip, 0, true)]
    [InlineData(RewardType.RevivePlayer, 0, true)]
    [InlineData(RewardType.TryAnyLevel, 0, true)]
    [InlineData(RewardType.TryAnyGun, 0, true)]
    public void Each_purpose_grants_its_reward_or_is_logged_as_not_deliverable_and_the_second_network_serves_again(RewardType purpose, int coins, bool undeliverable)
    {
        using var world = new AdsWorld().BothNetworksReady();
        world.Engine.Store.SetInt("coins", 500);
        // As a won mission leaves it.
        CharacterDamage.MissionEnemyCount = 0;
        world.Controller.ShowTalvoRewardedAd(purpose);
        world.Talvo.ShowListener!.OnTalvoAdsShowComplete(Placement, TalvoShowCompletionState.COMPLETED);
        world.Frame();

        Assert.Equal(500 + coins, world.Coins);
        Assert.Equal(1, world.LogCount("GiveRewards"));
        if (undeliverable)
            Assert.Contains(world.Exceptions, line => line.Contains($"The {purpose} reward cannot be delivered", StringComparison.Ordinal));
        else
            Assert.Empty(world.Exceptions);

        // Delivered or not, the network reloads 2 s later and serves the next request.
        world.Advance(2.1f);
        Assert.Equal(2, world.Talvo.Count("Load " + Placement));
        world.Talvo.LoadListener!.OnTalvoAdsAdLoaded(Placement);
        world.Frame();
        // Without this the first network might be chosen, and the second Show call, which proves
        // that the other network recovered, would not happen.
        world.Admob.Rewarded[^1].Loaded = false;
        world.Controller.ShowAdmobRewarded(RewardType.tenkcoins);
        Assert.Equal(2, world.Talvo.Count("Show " + Placement));
    }

    /// <summary>
    /// The script still holds the destroyed controller as its listener. A late completion must
    /// neither pay nor throw when the frame handles it.
    /// </summary>
    [Fact]
    public void Callbacks_that_arrive_after_the_controller_is_gone_do_nothing()
    {
        using var world = new AdsWorld().BothNetworksReady();
        var controller = world.Controller;
        controller.ShowTalvoRewardedAd(RewardType.tenkcoins);
        world.Engine.Destroy(controller.GameObject);
        world.Talvo.ShowListener!.OnTalvoAdsShowComplete(Placement, TalvoShowCompletionState.COMPLETED);
        world.Frame();
        Assert.Equal(0, world.Coins);
        Assert.Empty(world.Exceptions);
    }
}
