using TwoFronts.Platform;
using TwoFronts.Platform.Ads;

namespace TwoFronts.Monetisation;

// The second network's rewarded advert: start-up, load, show and its listener callbacks.
public sealed partial class AdsController
{
    private IEnumerator<Wait> InitializeTalvoAds(float time)
    {
        yield return Wait.Seconds(time);
        Log.Info("InitializeTalvoAds");
        Guarded(() => Talvo.Initialize(TalvoGameID, false, this));
    }

    private IEnumerator<Wait> LoadTalvoRewardedAd(float time)
    {
        yield return Wait.Seconds(time);
        Log.Info("LoadTalvoRewardedAd");
        Guarded(() =>
        {
            Log.Info("Loading Ad: " + TalvoRewadedID);
            Talvo.Load(TalvoRewadedID, this);
        });
    }

    /// <summary>Remembers the purpose and shows the second network's advert if one is ready; otherwise does nothing.</summary>
    public void ShowTalvoRewardedAd(RewardType rewardType)
    {
        this.rewardType = rewardType;
        if (!talvoRewardReady)
            return;
        talvoRewardReady = false;
        Guarded(() => Talvo.Show(TalvoRewadedID, this));
    }

    // The listener callbacks below may run on any thread; each hands its work to the main thread.

    public void OnInitializationComplete() =>
        OnMainThread(() => Log.Info("Talvo Ads initialization complete."));

    public void OnInitializationFailed(TalvoInitializationError error, string message) =>
        OnMainThread(() => Log.Warning("Talvo Ads Initialization Failed: " + error + " - " + message));

    public void OnTalvoAdsAdLoaded(string placementId) => OnMainThread(() => Guarded(() =>
    {
        Log.Info("Ad Loaded: " + placementId);
        if (string.Equals(placementId, TalvoRewadedID, StringComparison.Ordinal))
            talvoRewardReady = true;
    }));

    public void OnTalvoAdsFailedToLoad(string placementId, TalvoLoadError error, string message) =>
        OnMainThread(() => Log.Warning("Error loading Ad Unit " + placementId + ": " + error + " - " + message));

    public void OnTalvoAdsShowFailure(string placementId, TalvoShowError error, string message) => OnMainThread(() => Guarded(() =>
    {
        Log.Warning("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            StartSequence(RequestInterstitial(5f));
        }
        else
            TellPlayer(AdvertNotShown);
    }));

    public void OnTalvoAdsShowStart(string placementId) { }

    public void OnTalvoAdsShowClick(string placementId) { }

    public void OnTalvoAdsShowComplete(string placementId, TalvoShowCompletionState state) => OnMainThread(() => Guarded(() =>
    {
        if (!string.Equals(placementId, TalvoRewadedID, StringComparison.Ordinal))
            return;
        if (state != TalvoShowCompletionState.COMPLETED)
            return;
        Log.Info("Talvo Ads Rewarded Ad Completed");
        // A reward that cannot be delivered is logged on its own: it must not cost the run this network's next advert.
        Guarded(GiveRewards);
        StartSequence(LoadTalvoRewardedAd(2f));
    }));
}
