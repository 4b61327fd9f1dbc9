using System.Globalization;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;

namespace TwoFronts.Monetisation;

// Rewarded adverts of the first network, and the choice between the two networks.
public sealed partial class AdsController
{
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
    /// network's if it is ready, else asks the first network for one in 5 s. The caller is never told which.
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
                StartSequence(RequestRewardBasedVideo(10f));
            }
            else if (talvoRewardReady)
            {
                talvoRewardReady = false;
                Talvo.Show(TalvoRewadedID, this);
            }
            else
                StartSequence(RequestRewardBasedVideo(5f));
        });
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

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        OnMainThread(() => Log.Warning("HandleRewardedAdFailedToShow event received with message: " + args.Message));

    /// <summary>No new request here: the replacement was scheduled when the advert was shown.</summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args) =>
        OnMainThread(() => Log.Info("HandleRewardedAdClosed event received"));

    public void HandleUserEarnedReward(object? sender, Reward reward) => OnMainThread(() => Guarded(() =>
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        GiveRewards();
    }));
}
