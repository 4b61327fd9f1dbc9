using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;
using TwoFronts.Scenes;
using TwoFronts.Tests.Monetisation;

namespace TwoFronts.Tests;

/// <summary>
/// The whole game headless: the real scene table on an in-memory store, with scripted advertising networks
/// and in-memory analytics, started in scene 0 as a launch is.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(MemoryPreferenceStore? store = null, int firstScene = 0)
    {
        Store = store ?? new MemoryPreferenceStore();
        LoadingScreenMenu.LoadSceneNum = SceneIndex.MainMenu;
        Runner = new HeadlessRunner(GameScenes.Create(), Store);
        Engine.Services.Add<IAdmobClient>(Admob);
        Engine.Services.Add<ITalvoAdsClient>(Talvo);
        Engine.Services.Add<IAnalyticsClient>(Analytics);
        Runner.Boot(firstScene);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public MemoryPreferenceStore Store { get; }
    public ScriptedAdmob Admob { get; } = new();
    public ScriptedTalvo Talvo { get; } = new();
    public MemoryAnalyticsClient Analytics { get; } = new();

    public int Scene => Engine.ActiveScene!.BuildIndex;

    public int Int(string key) => Store.GetInt(key);

    /// <summary>Runs frames until the scene with this build index is loaded; false after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntilScene(int buildIndex, float maxSeconds = 15f) => Runner.RunUntil(() => Scene == buildIndex, maxSeconds);

    /// <summary>The interstitials the game asked the first network to show.</summary>
    public int InterstitialShows => Admob.Interstitials.Sum(ad => ad.Shows);

    public void Dispose()
    {
        Runner.Dispose();
        LoadingScreenMenu.LoadSceneNum = SceneIndex.MainMenu;
    }
}
