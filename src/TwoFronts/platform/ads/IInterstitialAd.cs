namespace TwoFronts.Platform.Ads;

/// <summary>A full-screen advert of the first network, shown between screens. Calls on the main thread; events on any thread.</summary>
public interface IInterstitialAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    event EventHandler<EventArgs>? OnAdClosed;

    void LoadAd(AdRequest request);

    /// <summary>True once loaded and until shown.</summary>
    bool IsLoaded();

    void Show();
    void Destroy();
}
