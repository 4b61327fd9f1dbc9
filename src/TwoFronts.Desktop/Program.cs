using System.Runtime;
using TwoFronts.Desktop;
using TwoFronts.DevTools;
using TwoFronts.Menus;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Browser;
using TwoFronts.Platform.Content;
using TwoFronts.Platform.Date;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform;
using TwoFronts.Scenes;

// The menu music is synthesised on a worker while the save opens and the window comes up, instead of on the
// main thread when the first scene starts it; whoever asks first waits for the same clip.
_ = Task.Run(() => GameSounds.MenuLoop);

var options = LaunchOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}

// Content read from elsewhere than the build's copy (a level author's repository) is chosen before anything is read.
if (options.Content is { } contentFolder)
    ContentFolder.Use(contentFolder);
if (ContentFolder.Problem(ContentFolder.Root) is { } noContent)
{
    Console.Error.WriteLine($"{noContent}.");
    return 2;
}

// A bad script is refused before anything opens, with the line that is wrong.
AutomationScript? script = null;
if (options.Script is { } scriptPath)
{
    try
    {
        script = AutomationScript.Load(scriptPath);
    }
    catch (AutomationScriptException bad)
    {
        Console.Error.WriteLine(bad.Message);
        return 2;
    }
}

string dataDirectory = UserDirectories.Data();
// One running game per save: a second start leaves every file as it found it.
using var saveLock = SaveLock.TryTake(dataDirectory);
if (saveLock is null)
{
    string busy = SaveLock.InUse(dataDirectory);
    Console.Error.WriteLine(busy);
    // Started from a desktop icon there is no terminal to read, so the player gets the same words in a window.
    if (!options.IsAutomated)
        FatalScreen.Show("Two Fronts is already running", busy);
    return 4;
}
// Start-up compiles much the same methods every time: the last start's list lets spare cores compile them ahead
// of the threads that need them, the settings read's among them, so it is begun before that read. It is kept
// beside the settings rather than the save, so a start that refuses the save leaves the save's folder alone.
// On the first run there is no list yet and nothing is gained.
string configDirectory = UserDirectories.Config();
ProfileOptimization.SetProfileRoot(configDirectory);
ProfileOptimization.StartProfile("startup.jitprofile");

// Once the save is ours, the settings file is read and the save opened, each on a worker: the first read of a JSON
// file costs as much as opening the store, and neither needs the other. The window needs only the settings, so the
// save goes on opening while it comes up.
var settingsRead = Task.Run(() => SettingsFile.Load(configDirectory, writeDefaults: false));
var saveOpen = Task.Run(() => SaveFile.Open(dataDirectory));
var settings = settingsRead.GetAwaiter().GetResult();
// A first run writes its default settings once the first frame is up; the JSON writer is made ready meanwhile.
if (settings.Unwritten)
    _ = Task.Run(SettingsFile.PrepareWriter);
var nativeWindow = NativeWindow.Open(settings.Settings.Video, options);
OpenedStore opened;
try
{
    opened = saveOpen.GetAwaiter().GetResult();
}
catch (StoreFormatException refusal)
{
    nativeWindow.Close();
    Console.Error.WriteLine(refusal.Message);
    if (!options.IsAutomated)
        FatalScreen.Show("Two Fronts cannot open your saved progress", refusal.Message);
    return 3;
}
// A level started directly (or the horde, which plays the first zombie level, or the barrel chain, the first soldier
// level) plays its own mission 1 unless the save is already set up for it.
var engine = new Engine(GameScenes.Create(), DirectLevelStore.For(opened.Store, BarrelChainScene.LevelSceneOf(HordeScene.LevelSceneOf(options.Scene))), seed: options.IsAutomated ? 1 : Environment.TickCount,
    order: GameExecutionOrder.Table)
{
    Settings = settings.Settings,
};
engine.Log.Written += entry =>
{
    if (entry.Level != LogLevel.Info || !options.IsAutomated)
        Console.Error.WriteLine(entry.ToString());
};
// The engine hands its log to the store it was given; a directly started level's view of the save is not the save itself.
if (opened.Store is PreferenceStore { Log: null } saved)
    saved.Log = engine.Log;
engine.Services.Add(new SettingsSaver(configDirectory));
engine.Services.Add(new LevelPictures(Path.Combine(UserDirectories.Cache(), "level-pictures")));
engine.Services.Add<ILocalDate>(new SystemLocalDate());
engine.Services.Add<IBrowser>(new SystemBrowser());
using var adNetworks = LocalAdNetworks.Register(engine, seed: options.IsAutomated ? 1 : Environment.TickCount);
engine.Services.Add<IAnalyticsClient>(new JsonLinesAnalyticsClient(dataDirectory,
    status: () => engine.Settings.Analytics.DependencyStatus, onWriteFailure: message => engine.Log.Warning(message)));
foreach (string? notice in new[] { opened.Notice, settings.Notice })
{
    if (notice is null)
        continue;
    engine.Log.Warning(notice);
    engine.Notices.Add(notice);
}

if (options.FreeCamera)
    FreeCameraMode.Enable(engine, options.FreeCameraPose);

int status;
using var runner = script is null ? null : new AutomationRunner(engine, script);
using (var window = new GameWindow(engine, nativeWindow, options, runner, settingsUnwritten: settings.Unwritten))
{
    int first = options.Scene ?? GameScenes.Loading;
    if (!engine.Scenes.Contains(first))
    {
        Console.Error.WriteLine($"There is no scene with build index {first}.");
        return 2;
    }
    engine.Boot(first);
    status = window.Run();
    engine.Dispose();
}
(opened.Store as IDisposable)?.Dispose();
return status;
