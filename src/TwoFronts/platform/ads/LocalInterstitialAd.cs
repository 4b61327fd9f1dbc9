namespace TwoFronts.Platform.Ads;

/// <summary>An interstitial of the local first network: full screen, closable after the configured delay.</summary>
public sealed class LocalInterstitialAd : LocalFullScreenAdvert, IInterstitialAd
{
    internal LocalInterstitialAd(LocalAdmobNetwork network, string adUnitId) : base(network, adUnitId) { }

    public void Show()
    {
        if (Present(FullScreenKind.Interstitial) is not null)
            RaiseOpening();
    }
}
