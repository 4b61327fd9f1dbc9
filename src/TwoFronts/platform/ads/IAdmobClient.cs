namespace TwoFronts.Platform.Ads;

/// <summary>
/// The first advertising network (AdMob): banners, interstitials and rewarded videos. Call it on the main
/// thread only; the events of the adverts it makes may be raised on another thread.
/// </summary>
public interface IAdmobClient
{
    /// <summary>Starts the client; <paramref name="onComplete"/> follows when it is ready. Throws when it cannot start.</summary>
    void Initialize(Action onComplete);

    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>A banner for <paramref name="adUnitId"/>; it shows once loaded and asked to show.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);
}
