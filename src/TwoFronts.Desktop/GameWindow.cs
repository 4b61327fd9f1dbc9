using System.Diagnostics;
using Raylib_cs;
using TwoFronts.Desktop.Audio;
using TwoFronts.Desktop.Input;
using TwoFronts.Desktop.Rendering;
using TwoFronts.DevTools;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform;

namespace TwoFronts.Desktop;

/// <summary>
/// The native window and its frame loop: input read, one engine frame, then the scene drawn, then the swap. Owns the
/// raylib window and audio device for its lifetime. Main thread only.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    private readonly Engine _engine;
    private readonly LaunchOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly LocalAdNetworks? _ads;
    private readonly AdOverlayRenderer _adOverlay;
    private readonly DesktopInput _input = new();
    private readonly DesktopAudio _audio;
    private readonly AutomationRunner? _script;
    private readonly VideoApplier _video;
    private int _appliedFrameCap = int.MinValue;
    private bool _cursorCaptured;
    // The settings file is written once the first frame is shown (a first run's defaults, a new renderer), so the
    // first picture does not wait for the disk or for JSON to be made ready.
    private bool _settingsToWrite;

    /// <param name="window">The native window, opened with the engine's video settings; closed when this is disposed.</param>
    /// <param name="script">When given, its input replaces the real devices and every frame lasts its fixed frame time.</param>
    /// <param name="settingsUnwritten">The settings in use are not in the settings file yet.</param>
    public GameWindow(Engine engine, NativeWindow window, LaunchOptions options, AutomationRunner? script = null, bool settingsUnwritten = false)
    {
        _engine = engine;
        _options = options;
        _script = script;
        _settingsToWrite = RememberRenderer(engine, window.Renderer) || settingsUnwritten;
        // A first run's first save (the save's defaults) waits for the first frame too.
        engine.HoldStoreWrites = true;
        Raylib.InitAudioDevice();
        AudioAvailable = Raylib.IsAudioDeviceReady();
        if (!AudioAvailable)
            engine.Log.Warning("No audio device could be opened; the game runs silently.");
        _renderer = new SceneRenderer(engine);
        _ads = engine.Services.Find<LocalAdNetworks>();
        _adOverlay = new AdOverlayRenderer(engine, _ads);
        _audio = new DesktopAudio(engine, AudioAvailable);
        _video = new VideoApplier(engine, keepWindow: options.IsAutomated || options.Size is not null);
        if (script is not null)
        {
            script.LiveStarted += AnnounceLive;
            script.LiveEnded += AnnounceLiveEnd;
            script.LiveSighted += sight => Console.Out.WriteLine($"sight: {sight}");
        }
    }

    // Said on stdout so that whoever runs the window (a test pressing real keys from outside) knows when, where and over what.
    private void AnnounceLive(AutomationStep step)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name ? $" on display {name}" : "";
        string advert = _ads?.Stage.FullScreen is { } up ? $"; a full-screen {up.Kind} ({up.Network}) is up" : "; no full-screen advert is up";
        Console.Out.WriteLine($"live: {step.Where}: the keyboard, mouse and gamepad are read for {step.Seconds:0.###} s{display}{advert}");
    }

    // What the devices made the player's input read, so a test pressing real keys sees them reach the player.
    private static void AnnounceLiveEnd(AutomationStep step, IReadOnlyCollection<string> seen) =>
        Console.Out.WriteLine($"live ended: {step.Where}; the player's input read {(seen.Count == 0 ? "nothing" : string.Join(", ", seen))}");

    public bool AudioAvailable { get; }

    // Automatic anti-aliasing decides by the renderer at the next start, so a change of graphics card is seen there.
    // True when the renderer is new to the settings.
    private static bool RememberRenderer(Engine engine, string renderer)
    {
        var video = engine.Settings.Video;
        if (renderer.Length == 0 || renderer == video.LastRenderer)
            return false;
        engine.Log.Info($"Renderer: {renderer}.");
        video.LastRenderer = renderer;
        return true;
    }

    // Once the first frame is shown: what start-up left for later.
    private void CatchUpAfterFirstFrame()
    {
        _engine.HoldStoreWrites = false;
        if (!_settingsToWrite)
            return;
        _settingsToWrite = false;
        if (_engine.Services.Find<SettingsSaver>()?.Save(_engine.Settings) is { } failure)
            _engine.Log.Warning(failure);
    }

    /// <summary>Runs until the window is closed or the automated frame count is reached; returns the exit status.</summary>
    public int Run()
    {
        var times = new FrameTimes(_options.Frames ?? 0);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        bool scriptOver = false;
        while (!Raylib.WindowShouldClose() && !_engine.QuitRequested)
        {
            _video.Apply();
            ApplyFrameCap();
            double now = clock.Elapsed.TotalSeconds;
            float real = frame == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            // A script's frames all last the same, so it plays alike on a fast machine and a slow one; its live
            // steps take the real time, as the hands at the devices do. The stage ticks before the script's next
            // frame begins, so it goes by whether the last one was live.
            float delta = _script?.SecondsOf(real) ?? real;

            // The advertising networks run on real time, also while their full-screen advert freezes the game:
            // then, as on a phone, the game gets no frames and no input (the last scene stays drawn under it).
            _ads?.Tick(delta);
            var scaler = CanvasScaler.ForCurrentWindow();
            var input = InputState.Of(_engine);
            // The script's input stands in for the devices, which are not read at all outside its live steps.
            scriptOver = _script is not null && !_script.BeginFrame();
            bool devices = _script is null || _script.IsLive;
            // Read every frame, also under an advert, so a key still held when the advert goes is not pressed anew.
            if (devices && !scriptOver)
                _input.Update(input, scaler, _cursorCaptured);
            // A level pauses when the player looks elsewhere. An automated run has nobody to look away, and a
            // display without a window manager may never give the window the focus at all.
            if (!_options.IsAutomated)
                _engine.ReportFocus(Raylib.IsWindowFocused());
            bool advertTookInput = _adOverlay.HandleInput(input, devices);
            if (!scriptOver && !advertTookInput && !_adOverlay.Covering)
                _engine.Frame(_script?.SecondsOf(real) ?? real);
            ApplyCursorCapture();
            // Streams need feeding every frame, also while an advert covers the game.
            _audio.Update();
            if (!scriptOver)
                frame++;
            bool outOfFrames = _options.Frames is int total && frame >= total;
            bool lastFrame = scriptOver || outOfFrames;

            // Once the script is over this draws the state its last step left, with no further game frame.
            Raylib.BeginDrawing();
            _renderer.Draw(scaler);
            _adOverlay.Draw();
            if (_script?.ShotPath is { } shot && SaveScreenshot(shot) is { } shotError)
                _script.ReportShotFailure(shotError);
            if (lastFrame && _options.Screenshot is { } path)
                SaveScreenshot(path);
            Raylib.EndDrawing();
            if (frame == 1 && _options.IsAutomated)
                times.FirstFrameAfterStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            CatchUpAfterFirstFrame();

            if (_options.IsAutomated && !scriptOver)
                times.Add((clock.Elapsed.TotalSeconds - now) * 1000.0);
            if (lastFrame)
                break;
        }

        CatchUpAfterFirstFrame();
        if (!_options.IsAutomated)
            return 0;
        Console.Out.WriteLine(times.Summary());
        var (smallest, text) = _renderer.Text.Smallest;
        if (smallest < int.MaxValue)
            Console.Out.WriteLine($"smallest text: {smallest} px (\"{text.ReplaceLineEndings(" ")}\")");
        return ScriptStatus(scriptOver) | ExceptionStatus();
    }

    /// <summary>1 when the script failed a step or did not get to its end; the message names the line.</summary>
    private int ScriptStatus(bool scriptOver)
    {
        if (_script is null)
            return 0;
        if (_script.Failure is { } failure)
        {
            Console.Error.WriteLine($"The script failed at {failure}");
            return 1;
        }
        if (!scriptOver)
        {
            string where = _script.CurrentStep is { } step ? $" at {step.Where}" : "";
            Console.Error.WriteLine($"The script had not ended after {_script.FramesRun} frames{where}.");
            return 1;
        }
        return 0;
    }

    private int ExceptionStatus()
    {
        if (_engine.Log.ExceptionCount == 0)
            return 0;
        Console.Error.WriteLine($"{_engine.Log.ExceptionCount} exception(s) were logged during the run.");
        if (_script?.ExceptionNote is { } note)
            Console.Error.WriteLine(note);
        return 1;
    }

    // Play locks the cursor to the window for looking around; panels, pause, menus and adverts give it back.
    private void ApplyCursorCapture()
    {
        bool capture = InputRig.Of(_engine) is { CursorCaptured: true } && !_adOverlay.Covering;
        if (capture == _cursorCaptured)
            return;
        _cursorCaptured = capture;
        if (capture)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }

    private void ApplyFrameCap()
    {
        // 0 asks raylib for no cap: automated runs, and a player who chose none.
        int cap = _options.IsAutomated ? 0 : Math.Max(0, _engine.Time.TargetFrameRate);
        if (cap == _appliedFrameCap)
            return;
        _appliedFrameCap = cap;
        Raylib.SetTargetFPS(cap);
    }

    /// <summary>
    /// Saves the frame being drawn (call before the buffers swap) as a PNG at <paramref name="path"/>;
    /// returns why when it could not, after logging it.
    /// </summary>
    private string? SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"The screenshot's folder could not be made for {full}: {e.Message}");
        }
        // Drawing is batched until the frame ends; flush it, or the picture misses what is still in the batch.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : Refuse($"The screenshot could not be written to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        string Refuse(string message)
        {
            _engine.Log.Error(message);
            return message;
        }
    }

    public void Dispose()
    {
        _adOverlay.Dispose();
        _renderer.Dispose();
        _audio.Dispose();
        if (AudioAvailable)
            Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
