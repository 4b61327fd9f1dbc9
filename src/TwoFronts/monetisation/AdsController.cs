using TwoFronts.Platform;
using TwoFronts.Platform.Ads;

namespace TwoFronts.Monetisation;

/// <summary>
/// The one advert controller of the run: the banner and the interstitial (this file), the rewarded adverts
/// of both networks (AdsController.Rewarded.cs, AdsController.Talvo.cs) and what a watched advert grants
/// (AdsController.Rewards.cs). Made on first use and kept across scene loads with its timed sequences.
/// Game code calls it on the main thread. The networks may call its handlers on any thread; each handler
/// only hands its work to the main thread, where it runs at the start of the next frame.
/// </summary>
public sealed partial class AdsController : Component, ITalvoInitializationListener, ITalvoLoadListener, ITalvoShowListener
{
    /// <summary>The single live controller, or none. Cleared when it is destroyed (and so when its engine ends).</summary>
    public static AdsController? instance;

    public BannerPos BannerPosition = BannerPos.TopRight;
    public string AdmobBannerID = "";
    public string AdmobIntersID = "";
    public string myAdmobRewardedID = "";
    public IBannerView? bannerView1;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;
    public string TalvoGameID = "";
    public string TalvoRewadedID = "";
    public bool talvoRewardReady;

    /// <summary>InitializeAds has run for the live controller; cleared with <see cref="instance"/>.</summary>
    public static bool isInitialized;

    public RewardType rewardType = RewardType.Cash;
    public List<string> testdevieIds = new();

    // The engine this controller lives in, kept so that handlers on other threads can reach its main-thread queue.
    private Engine? _engine;

    /// <summary>The live controller, made in the running engine when there is none.</summary>
    public static AdsController Instance
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running to hold the advert controller.");
            if (instance is { } live && !live.IsDestroyed && !live.GameObject.IsDestroyed && live.GameObject.Engine == engine)
                return live;
            var obj = engine.CreateObject("AdsController");
            var controller = obj.AddComponent<AdsController>();
            // A controller of another engine (a tool, a test) may still hold the flag; this one has not set up yet.
            isInitialized = false;
            instance = controller;
            engine.KeepAcrossLoads(obj);
            return controller;
        }
    }

    private IAdmobClient Admob => Engine.Services.Get<IAdmobClient>();

    private ITalvoAdsClient Talvo => Engine.Services.Get<ITalvoAdsClient>();

    protected override void Awake() => _engine = Engine;

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        isInitialized = false;
    }

    /// <summary>Once per controller: configures the first network and starts the five-request schedule.</summary>
    public void InitializeAds()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        try
        {
            testdevieIds.AddRange(Engine.Settings.Adverts.TestDeviceIds ?? []);
            var configuration = new RequestConfiguration(testdevieIds);
            var admob = Admob;
            admob.Initialize(static () => { });
            admob.SetRequestConfiguration(configuration);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
        StartSequence(RequestBanner(1f));
        StartSequence(RequestInterstitial(4f));
        StartSequence(RequestRewardBasedVideo(6f));
        StartSequence(InitializeTalvoAds(2f));
        StartSequence(LoadTalvoRewardedAd(6f));
    }

    private IEnumerator<Wait> RequestBanner(float time)
    {
        yield return Wait.Seconds(time);
        Log.Info("RequestBanner");
        try
        {
            // The banner being replaced goes: one left behind could stay on screen where HideBanner cannot reach it.
            bannerView1?.Destroy();
            var position = BannerPosition switch
            {
                BannerPos.Top => AdPosition.Top,
                BannerPos.TopRight => AdPosition.TopRight,
                _ => AdPosition.Bottom,
            };
            bannerView1 = Admob.CreateBannerView(AdmobBannerID, AdSize.Banner, position);
            bannerView1.OnAdOpening += HandleOnAdOpened;
            bannerView1.LoadAd(AdRequest.Empty);
            bannerView1.Hide();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    /// <summary>Shows the banner; before the first one exists, asks for one (which ends hidden).</summary>
    public void ShowBanner()
    {
        try
        {
            if (bannerView1 is not null)
                bannerView1.Show();
            else
                StartSequence(RequestBanner(1f));
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    public void HideBanner()
    {
        try
        {
            bannerView1?.Hide();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private IEnumerator<Wait> RequestInterstitial(float time)
    {
        yield return Wait.Seconds(time);
        Log.Info("RequestInterstitial");
        string adUnit = AdmobIntersID;
        try
        {
            interstitial?.Destroy();
            // Forget it at once: should making the next one fail, a destroyed advert must not be asked about again.
            interstitial = null;
            interstitial = Admob.CreateInterstitial(adUnit);
            interstitial.OnAdOpening += HandleOnAdOpened;
            interstitial.LoadAd(AdRequest.Empty);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    /// <summary>Shows the interstitial if it has loaded; either way a fresh one is asked for 5 s later.</summary>
    public void ShowAdmobInterstitial()
    {
        try
        {
            if (interstitial is not null && interstitial.IsLoaded())
                interstitial.Show();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
        // Also after a failed show: the next request is what replaces a broken interstitial.
        StartSequence(RequestInterstitial(5f));
    }

    public void HideInterstitial() => Log.Info("Hide interstitial");

    public void DestroyInterstitial()
    {
        try
        {
            if (interstitial is null)
                return;
            interstitial.Destroy();
            interstitial = null;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    /// <summary>The banner or an interstitial opened. Any thread.</summary>
    public void HandleOnAdOpened(object? sender, EventArgs args) => OnMainThread(() =>
    {
        Log.Info("HandleAdOpened event received");
        AnalyticsEvents.Send(Engine, AnalyticsEvents.AdImpression);
    });

    /// <summary>Runs <paramref name="work"/> at the start of the next frame on the main thread, unless the controller is gone by then. Any thread.</summary>
    private void OnMainThread(Action work)
    {
        var engine = _engine;
        if (engine is null)
            return;
        engine.MainThread.Post(() =>
        {
            if (!IsDestroyed)
                work();
        });
    }

    /// <summary>A guarded block: a failure of an advertising client (or of a reward's target) is logged and ends the operation.</summary>
    private void Guarded(Action block)
    {
        try
        {
            block();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }
}
