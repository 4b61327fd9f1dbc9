using System.Globalization;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;

namespace TwoFronts.Monetisation;

// Rewarded adverts of the first network, and the choice between the two networks.
public sealed partial class AdsController
{
    public const string NextAdvertOnItsWay = "The next advert is on its way. Try again in a few seconds.";
    public const string NoAdvertReady = "No advert is ready right now. Try again in a few seconds.";
    public const string AdvertNotShown = "The advert could not be shown. Try again in a few seconds.";

    // After a rewarded advert the next one takes a while: the first network asks for it 10 game seconds after
    // the show, and it then has to load; the second network reloads a few seconds after its video ends.
    private const double CoolDownSeconds = 12.0;

    // How long the window shows a notice: the same one is not queued again while it may still be on screen.
    private const double NoticeRepeatSeconds = 8.0;

    private double _lastRewardedShow = double.NegativeInfinity;
    private string? _lastNotice;
    private double _lastNoticeAt = double.NegativeInfinity;

    /// <summary>True when a first-network rewarded advert exists and has loaded (the second network is not asked).</summary>
    public bool RewardIsAvailable
    {
        get
        {
            try
            {
                return rewardedAd is not null && rewardedAd.IsLoaded();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, this);
                return false;
            }
        }
    }

    /// <summary>
    /// Remembers the purpose, then shows a first-network rewarded advert if one has loaded, else the second
    /// network's if it is ready, else asks the first network for one in 5 s. The caller is never told which;
    /// when nothing can be shown the player is (a notice), so an offer pressed too soon does not seem dead.
    /// </summary>
    public void ShowAdmobRewarded(RewardType rewardType)
    {
        this.rewardType = rewardType;
        Guarded(() =>
        {
            // No advert object yet (before the first request, or after a failed one) counts as not loaded.
            if (rewardedAd is not null && rewardedAd.IsLoaded())
            {
                rewardedAd.Show();
                _lastRewardedShow = Time.Time;
                StartSequence(RequestRewardBasedVideo(10f));
            }
            else if (talvoRewardReady)
            {
                talvoRewardReady = false;
                _lastRewardedShow = Time.Time;
                Talvo.Show(TalvoRewadedID, this);
            }
            else
            {
                StartSequence(RequestRewardBasedVideo(5f));
                TellPlayer(Time.Time - _lastRewardedShow < CoolDownSeconds ? NextAdvertOnItsWay : NoAdvertReady);
            }
        });
    }

    /// <summary>A notice for the player, unless the same one is queued or was given so lately that it may still be showing.</summary>
    private void TellPlayer(string message)
    {
        double now = Time.UnscaledTime;
        if (Engine.Notices.Contains(message) || (message == _lastNotice && now - _lastNoticeAt < NoticeRepeatSeconds))
            return;
        Engine.Notices.Add(message);
        _lastNotice = message;
        _lastNoticeAt = now;
    }

    private IEnumerator<Wait> RequestRewardBasedVideo(float time)
    {
        yield return Wait.Seconds(time);
        Log.Info("RequestRewardBasedVideo");
        Guarded(() =>
        {
            rewardedAd?.Destroy();
            // Forget it at once: should making the next one fail, a destroyed advert must not be asked about again.
            rewardedAd = null;
            var advert = Admob.CreateRewardedAd(myAdmobRewardedID);
            rewardedAd = advert;
            advert.OnAdLoaded += HandleRewardedAdLoaded;
            advert.OnAdOpening += HandleRewardedAdOpening;
            advert.OnAdFailedToShow += HandleRewardedAdFailedToShow;
            advert.OnUserEarnedReward += HandleUserEarnedReward;
            advert.OnAdClosed += HandleRewardedAdClosed;
            advert.LoadAd(AdRequest.Empty);
        });
    }

    // The handlers below may run on any thread; each hands its work to the main thread.

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) =>
        OnMainThread(() => Log.Info("HandleRewardedAdLoaded event received"));

    public void HandleRewardedAdOpening(object? sender, EventArgs args) =>
        OnMainThread(() => Log.Info("HandleRewardedAdOpening event received"));

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => OnMainThread(() =>
    {
        Log.Warning("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        TellPlayer(AdvertNotShown);
    });

    /// <summary>No new request here: the replacement was scheduled when the advert was shown.</summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args) =>
        OnMainThread(() => Log.Info("HandleRewardedAdClosed event received"));

    public void HandleUserEarnedReward(object? sender, Reward reward) => OnMainThread(() => Guarded(() =>
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        GiveRewards();
    }));
}
