using TwoFronts.Platform;
using TwoFronts.Platform.Ads;

namespace TwoFronts.Monetisation;

/// <summary>
/// Sets the advert controller up when its object is created: banner position, the test or live ad units,
/// the second network's identifiers, then starts it. Every such object overwrites the identifiers; only the
/// first starts the controller.
/// </summary>
public sealed class InitializeAdsController : Component
{
    public BannerPos myBannerPosition = BannerPos.Bottom;
    public string myAdmobBannerID1 = "";
    public string myAdmobIntersID = "";
    public string myAdmobRewardedID = "";
    public string myTalvoGameID = "";
    public string myTalvoRewadedID = "";

    // The first network's public sample ad units: they always serve test adverts.
    private readonly string testAdmobBannerID2 = "ca-app-pub-3940256099942544/6300978111";
    private readonly string testAdmobIntersID = "ca-app-pub-3940256099942544/1033173712";
    private readonly string testAdmobRewardedID = "ca-app-pub-3940256099942544/5224354917";

    public bool TestAds;

    /// <summary>Puts the set-up on <paramref name="obj"/> with its fields taken from the settings.</summary>
    public static InitializeAdsController AddTo(GameObject obj, AdvertSettings settings) =>
        obj.AddComponent(new InitializeAdsController
        {
            myBannerPosition = settings.BannerPosition,
            myAdmobBannerID1 = settings.AdmobBannerId ?? "",
            myAdmobIntersID = settings.AdmobInterstitialId ?? "",
            myAdmobRewardedID = settings.AdmobRewardedId ?? "",
            myTalvoGameID = settings.TalvoGameId ?? "",
            myTalvoRewadedID = settings.TalvoRewardedPlacementId ?? "",
            TestAds = settings.TestAds,
        });

    protected override void Awake()
    {
        var controller = AdsController.Instance;
        controller.BannerPosition = myBannerPosition;
        if (TestAds)
        {
            controller.AdmobBannerID = testAdmobBannerID2;
            controller.AdmobIntersID = testAdmobIntersID;
            controller.myAdmobRewardedID = testAdmobRewardedID;
        }
        else
        {
            controller.AdmobBannerID = myAdmobBannerID1;
            controller.AdmobIntersID = myAdmobIntersID;
            controller.myAdmobRewardedID = myAdmobRewardedID;
        }
        controller.TalvoRewadedID = myTalvoRewadedID;
        controller.TalvoGameID = myTalvoGameID;
        controller.InitializeAds();
    }
}
