using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;
using TwoFronts.Scenes;
using TwoFronts.Tests.Monetisation;

namespace TwoFronts.Tests.Menus;

/// <summary>
/// One of the game's real screens, built headless from the real scene table on a seeded store, with
/// scripted advertising networks so that rewarded adverts can be watched to the end on cue.
/// </summary>
public sealed class MenuScreen : IDisposable
{
    public MenuScreen(int buildIndex, Action<IPreferenceStore>? seed = null)
    {
        var store = new MemoryPreferenceStore();
        seed?.Invoke(store);
        Runner = new HeadlessRunner(GameScenes.Create(), store);
        Engine.Services.Add<IAdmobClient>(Admob);
        Engine.Services.Add<ITalvoAdsClient>(Talvo);
        Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        Runner.Boot(buildIndex);
        Script = new InputScript(Engine);
        Script.Idle();
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public IPreferenceStore Store => Runner.Store;
    public InputScript Script { get; }
    public ScriptedAdmob Admob { get; } = new();
    public ScriptedTalvo Talvo { get; } = new();

    public int Scene => Engine.ActiveScene!.BuildIndex;

    public T Find<T>() where T : Component =>
        Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on this screen.");

    public Button Button(string textOrName) =>
        UiQuery.FindButton(Engine, textOrName) ?? throw new InvalidOperationException($"No button '{textOrName}' to press.");

    /// <summary>Clicks the button as the pointer would and runs the frame in which the click lands.</summary>
    public MenuScreen Press(string textOrName)
    {
        Button(textOrName).Click();
        Script.Idle();
        return this;
    }

    /// <summary>Starts the advert schedule, lets the first rewarded advert load, and returns it.</summary>
    public ScriptedAdvert RewardedAdvertReady()
    {
        AdsController.Instance.InitializeAds();
        Runner.Advance(6.05f);
        var advert = Admob.Rewarded[^1];
        advert.Loaded = true;
        return advert;
    }

    public IEnumerable<string> Exceptions => Runner.Log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message);

    public void Dispose() => Runner.Dispose();
}
