
namespace TwoFronts.Platform.Ads;

/// <summary>
/// The "adverts" section of the settings file: the identifiers the advert controller is set up with, and
/// how the two local networks behave (latency, fill, injected failures). Read when a scene sets the
/// controller up and whenever a local network acts, so an edited file takes effect at the next launch.
/// </summary>
public sealed class AdvertSettings
{
    /// <summary>True asks the first network for its public sample adverts instead of the live ad units below.</summary>
    public bool TestAds { get; set; } = true;

    /// <summary>Where the banner goes; any value but Top and TopRight puts it at the bottom.</summary>
    public BannerPos BannerPosition { get; set; } = BannerPos.Bottom;

    // Placeholders that no real account has: the publisher's own units go in the settings file.
    public string AdmobBannerId { get; set; } = "ca-app-pub-0000000000000000/0000000001";
    public string AdmobInterstitialId { get; set; } = "ca-app-pub-0000000000000000/0000000002";
    public string AdmobRewardedId { get; set; } = "ca-app-pub-0000000000000000/0000000003";

    public string TalvoGameId { get; set; } = "0000000";
    public string TalvoRewardedPlacementId { get; set; } = "Rewarded_Android";

    /// <summary>Devices that get test adverts from the first network: 32 upper-case hexadecimal digits each.</summary>
    public List<string> TestDeviceIds { get; set => field = value ?? []; } =
    [
        "3F9A61C4D27B48E09C15A7B2E6D04F38",
        "B81E04D7A95C4F2386E0D1C7F4A29B65",
    ];

    public LocalAdNetworkSettings LocalNetworks { get; set => field = value ?? new(); } = new();
}
