using TwoFronts.Monetisation;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// A developer scene for looking at the adverts: it sets the advert controller up from the settings, shows
/// the banner after 1.5 s, an interstitial at 5 s and a rewarded advert at 7.5 s (game time, so the
/// rewarded one follows once the interstitial is closed), and offers its operations to keys in the window.
/// </summary>
public sealed class AdvertGallery : Component
{
    public const int BuildIndex = 101;
    public const string SceneName = "Advert gallery";

    public const string Help = "B banner on/off   I interstitial   R rewarded (first network, else second)   T rewarded (second network)";

    private bool _bannerShown;

    public static void Build(Engine engine)
    {
        var root = engine.CreateObject(SceneName);
        InitializeAdsController.AddTo(root, engine.Settings.Adverts);
        FirebaseInit.AddTo(root);
        root.AddComponent<AdvertGallery>();
    }

    protected override void Start() => StartSequence(Demo());

    private IEnumerator<Wait> Demo()
    {
        yield return Wait.Seconds(1.5f);
        ToggleBanner();
        yield return Wait.Seconds(3.5f);
        ShowInterstitial();
        yield return Wait.Seconds(2.5f);
        ShowRewarded();
    }

    /// <summary>One line on what the controller holds, for the window to show.</summary>
    public string Status
    {
        get
        {
            var ads = AdsController.instance;
            if (ads is null)
                return "No advert controller.";
            string interstitial = ads.interstitial is null ? "none" : ads.interstitial.IsLoaded() ? "loaded" : "not loaded";
            return $"banner {(_bannerShown ? "shown" : "hidden")}   interstitial {interstitial}   " +
                   $"rewarded {(ads.RewardIsAvailable ? "loaded" : "not loaded")}   second network {(ads.talvoRewardReady ? "ready" : "not ready")}   " +
                   $"coins {Store.GetInt("coins")}";
        }
    }

    public void ToggleBanner()
    {
        _bannerShown = !_bannerShown;
        if (_bannerShown)
            AdsController.Instance.ShowBanner();
        else
            AdsController.Instance.HideBanner();
    }

    public void ShowInterstitial() => AdsController.Instance.ShowAdmobInterstitial();

    // Cash grants nothing, so looking at adverts never changes a save.
    public void ShowRewarded() => AdsController.Instance.ShowAdmobRewarded(RewardType.Cash);

    public void ShowSecondNetworkRewarded() => AdsController.Instance.ShowTalvoRewardedAd(RewardType.Cash);
}
