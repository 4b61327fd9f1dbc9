using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform;

namespace TwoFronts.Desktop;

/// <summary>
/// Keeps the window as the video settings say: window mode, size, vsync. Compares the settings with what it
/// applied last, once a frame, and changes only what differs, so the settings screen's changes show at once.
/// The frame cap goes through the engine's target frame rate. A window that is resized stays on its monitor.
/// Main thread; owned by the window.
/// </summary>
/// <param name="keepWindow">True keeps the window as it was opened (automated runs, a size given on the command line).</param>
public sealed class VideoApplier(Engine engine, bool keepWindow)
{
    /// <summary>Room left above the window for its title bar, when the monitor has it.</summary>
    public const int TitleBarAllowance = 32;

    private WindowMode _mode = WindowMode.Windowed;
    private int _width = GameWindow.ReferenceWidth;
    private int _height = GameWindow.ReferenceHeight;
    private bool? _vsync;
    // Applied as the window opens, before the first scene: a level booted straight away asks for its own rate
    // on top of the player's cap, and a first Apply must not undo that.
    private int? _frameCap = StartFrameCap(engine);

    public void Apply()
    {
        var video = engine.Settings.Video;
        if (_frameCap != video.FrameCap)
        {
            _frameCap = video.FrameCap;
            engine.Time.TargetFrameRate = video.TargetFrameRate;
        }
        // Automated runs keep the plain window they were started with, so screenshots stay comparable.
        if (keepWindow)
            return;
        if (_vsync != video.VSync)
        {
            _vsync = video.VSync;
            if (video.VSync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (_mode != video.WindowMode || _width != video.Width || _height != video.Height)
            ChangeWindow(video.WindowMode, video.Width, video.Height);
    }

    private static int StartFrameCap(Engine engine)
    {
        engine.Time.TargetFrameRate = engine.Settings.Video.TargetFrameRate;
        return engine.Settings.Video.FrameCap;
    }

    private void ChangeWindow(WindowMode mode, int width, int height)
    {
        // Back to a plain window first; every mode is reached from there.
        if (Raylib.IsWindowFullscreen())
            Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        switch (mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(width, height);
                Raylib.ToggleFullscreen();
                break;
            default:
                var screen = new Rectangle(Raylib.GetMonitorPosition(monitor), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                int w = Math.Min(width, Math.Max(VideoSettings.MinWidth, (int)screen.Width));
                int h = Math.Min(height, Math.Max(VideoSettings.MinHeight, (int)screen.Height));
                Raylib.SetWindowSize(w, h);
                var (x, y) = KeepOnMonitor(Raylib.GetWindowPosition(), w, h, screen);
                Raylib.SetWindowPosition(x, y);
                break;
        }
        engine.Log.Info($"Window: {mode}, {width}×{height}.");
        _mode = mode;
        _width = width;
        _height = height;
    }

    /// <summary>
    /// Where a window of <paramref name="width"/> × <paramref name="height"/> at <paramref name="at"/> goes so that
    /// it lies on <paramref name="monitor"/>, title bar included where there is room: moved as little as it can be,
    /// and to the monitor's top left corner when it is larger than the monitor.
    /// </summary>
    public static (int X, int Y) KeepOnMonitor(Vector2 at, int width, int height, Rectangle monitor)
    {
        int left = (int)monitor.X, top = (int)monitor.Y;
        int titleBar = Math.Clamp((int)monitor.Height - height, 0, TitleBarAllowance);
        int x = Math.Clamp((int)at.X, left, Math.Max(left, left + (int)monitor.Width - width));
        int y = Math.Clamp((int)at.Y, top + titleBar, Math.Max(top + titleBar, top + (int)monitor.Height - height));
        return (x, y);
    }
}
