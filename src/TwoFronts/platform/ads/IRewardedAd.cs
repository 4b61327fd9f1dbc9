namespace TwoFronts.Platform.Ads;

/// <summary>A rewarded video of the first network. Calls on the main thread; events on any thread.</summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    /// <summary>The video was watched to the end.</summary>
    event EventHandler<Reward>? OnUserEarnedReward;

    event EventHandler<EventArgs>? OnAdClosed;

    void LoadAd(AdRequest request);

    /// <summary>True once loaded and until shown.</summary>
    bool IsLoaded();

    void Show();
    void Destroy();
}
