using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Browser;
using TwoFronts.Platform.Date;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Scenes;
using TwoFronts.Tests.Monetisation;

namespace TwoFronts.Tests.Menus;

/// <summary>
/// The real scene table, headless, on a fixed local date, with scripted advertising networks, a browser that
/// only records, and (when asked) a settings folder of its own. Boot a menu scene, press its buttons by caption.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public MenuWorld(DateOnly? today = null, IPreferenceStore? store = null, string? settingsDirectory = null)
    {
        // The loading screen's target lives for a program run; every world starts as a fresh launch does.
        LoadingScreenMenu.LoadSceneNum = SceneIndex.MainMenu;
        Runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table);
        Date = new FixedLocalDate(today ?? new DateOnly(2025, 3, 14));
        Engine.Services.Add<ILocalDate>(Date);
        Engine.Services.Add<IAdmobClient>(Admob);
        Engine.Services.Add<ITalvoAdsClient>(Talvo);
        Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        Engine.Services.Add<IBrowser>(Browser);
        if (settingsDirectory is not null)
            Engine.Services.Add(new SettingsSaver(settingsDirectory));
        Input = new InputScript(Engine);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public IPreferenceStore Store => Runner.Store;
    public FixedLocalDate Date { get; }
    public ScriptedAdmob Admob { get; } = new();
    public ScriptedTalvo Talvo { get; } = new();
    public RecordingBrowser Browser { get; } = new();
    public InputScript Input { get; }

    public int Scene => Engine.ActiveScene?.BuildIndex ?? -1;
    public int Coins => Store.GetInt("coins");
    public MainMenuManager Menu => MainMenuManager.Instance ?? throw new InvalidOperationException("The main menu is not loaded.");
    public string CoinsLabel => Menu.CoinsText!.Text;
    public Daily Daily => Engine.FindObjectOfType<Daily>() ?? throw new InvalidOperationException("No calendar.");
    public bool CalendarOpen => Daily.RewardPanel!.ActiveSelf;
    public bool FirstPanelShown => Menu.p_FirstTime!.ActiveSelf;
    public SettingsMenu Settings => Menu.Settings!;

    /// <summary>The claim buttons the player can see, by day.</summary>
    public List<int> VisibleClaims() =>
        Enumerable.Range(1, 4).Where(day => UiQuery.FindButton(Engine, $"Claim Day {day}") is not null).ToList();

    public AdsController Ads => AdsController.instance ?? throw new InvalidOperationException("No advert controller.");

    /// <summary>One of the game's screens on a store seeded by <paramref name="seed"/>, built and one frame in.</summary>
    public static MenuWorld Screen(int buildIndex, Action<IPreferenceStore>? seed = null)
    {
        var store = new MemoryPreferenceStore();
        seed?.Invoke(store);
        return new MenuWorld(store: store).Boot(buildIndex);
    }

    public T Find<T>() where T : Component =>
        Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on this screen.");

    public Button Button(string textOrName) =>
        UiQuery.FindButton(Engine, textOrName) ?? throw new InvalidOperationException($"No button '{textOrName}' to press.");

    /// <summary>Starts the advert schedule, lets the first rewarded advert load, and returns it.</summary>
    public ScriptedAdvert RewardedAdvertReady()
    {
        AdsController.Instance.InitializeAds();
        Runner.Advance(6.05f);
        var advert = Admob.Rewarded[^1];
        advert.Loaded = true;
        return advert;
    }

    public MenuWorld Boot(int scene = SceneIndex.MainMenu)
    {
        Runner.Boot(scene);
        Runner.Step();
        return this;
    }

    /// <summary>A later visit of a scene: loaded at the end of a frame, as a button would.</summary>
    public MenuWorld Visit(int scene = SceneIndex.MainMenu)
    {
        Engine.LoadScene(scene);
        Runner.Step(2);
        return this;
    }

    public MenuWorld Advance(float seconds)
    {
        Runner.Advance(seconds);
        return this;
    }

    /// <summary>Clicks the visible button with that caption or object name, then runs a frame.</summary>
    public MenuWorld Press(string textOrName)
    {
        Assert.True(UiQuery.Press(Engine, textOrName), $"No button '{textOrName}' can be pressed now.");
        Runner.Step();
        return this;
    }

    public IEnumerable<string> Exceptions => Runner.Log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message);

    public int LogCount(string line) => Runner.Log.Entries.Count(e => e.Message == line);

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

/// <summary>A browser that remembers what it was asked to open, or fails when told to.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<Uri> Opened { get; } = new();
    public bool Fail { get; set; }

    public void Open(Uri address)
    {
        if (Fail)
            throw new BrowserUnavailableException("xdg-open is not installed or cannot be run");
        Opened.Add(address);
    }
}
