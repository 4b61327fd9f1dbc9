namespace TwoFronts.Platform.Ads;

/// <summary>An interstitial of the local first network: full screen, closable after the configured delay.</summary>
public sealed class LocalInterstitialAd : LocalAdmobAdvert, IInterstitialAd
{
    internal LocalInterstitialAd(LocalAdmobNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show()
    {
        if (Network.ShowRefusal(this) is { } refusal)
        {
            Raise(OnAdFailedToShow, new AdErrorEventArgs(refusal));
            return;
        }
        Loaded = false;
        var advert = Network.Present(FullScreenKind.Interstitial, AdUnitId);
        advert.WhenClosed = () => Raise(OnAdClosed, EventArgs.Empty);
        RaiseOpening();
    }
}
