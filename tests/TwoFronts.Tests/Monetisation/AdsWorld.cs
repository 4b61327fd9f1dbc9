using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Monetisation;

/// <summary>
/// A headless game whose scene 0 sets the advert controller up from the settings, with scripted networks
/// and in-memory analytics. Scene 1 is empty; scene 2 sets the controller up again with other identifiers.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const string TalvoPlacement = "Rewarded_Test";

    public AdsWorld(Action<AdvertSettings>? configure = null, bool boot = true, IPreferenceStore? store = null)
    {
        var scenes = new SceneTable()
            .Add(0, "loading", engine => InitializeAdsController.AddTo(engine.CreateObject("Ads"), engine.Settings.Adverts))
            .Add(1, "menu", static _ => { })
            .Add(2, "again", static engine =>
            {
                var settings = new AdvertSettings { TestAds = false, BannerPosition = BannerPos.Top, AdmobInterstitialId = "live-inter", TalvoRewardedPlacementId = "Other" };
                InitializeAdsController.AddTo(engine.CreateObject("Ads again"), settings);
            });
        Runner = new HeadlessRunner(scenes, store, order: GameExecutionOrder.Table);
        Engine.Settings.Adverts.TalvoGameId = "game-7";
        Engine.Settings.Adverts.TalvoRewardedPlacementId = TalvoPlacement;
        configure?.Invoke(Engine.Settings.Adverts);
        Engine.Services.Add<IAdmobClient>(Admob);
        Engine.Services.Add<ITalvoAdsClient>(Talvo);
        Engine.Services.Add<IAnalyticsClient>(Analytics);
        if (boot)
            Runner.Boot(0);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public ScriptedAdmob Admob { get; } = new();
    public ScriptedTalvo Talvo { get; } = new();
    public MemoryAnalyticsClient Analytics { get; } = new();
    public AdsController Controller => AdsController.instance ?? throw new InvalidOperationException("No advert controller.");

    public int Coins => Engine.Store.GetInt("coins");

    /// <summary>Steps real (and, at time scale 1, game) seconds.</summary>
    public AdsWorld Advance(float seconds)
    {
        Runner.Advance(seconds);
        return this;
    }

    /// <summary>One frame: what a network handed over arrives at its start.</summary>
    public AdsWorld Frame()
    {
        Runner.Step();
        return this;
    }

    public int LogCount(string line) => Runner.Log.Entries.Count(e => e.Message == line);

    public IEnumerable<string> Exceptions => Runner.Log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message);

    /// <summary>Loads the first rewarded advert and makes the second network ready, at 6 s after start-up.</summary>
    public AdsWorld BothNetworksReady()
    {
        Advance(6.05f);
        Admob.Rewarded[^1].Loaded = true;
        Talvo.LoadListener!.OnTalvoAdsAdLoaded(TalvoPlacement);
        return Frame();
    }

    public void Dispose() => Runner.Dispose();
}
