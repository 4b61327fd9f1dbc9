namespace TwoFronts.Platform.Ads;

/// <summary>A banner of the first network. Calls on the main thread; events on any thread.</summary>
public interface IBannerView
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    /// <summary>The player opened the banner's advert (clicked it).</summary>
    event EventHandler<EventArgs>? OnAdOpening;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
