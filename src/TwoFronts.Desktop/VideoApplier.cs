using Raylib_cs;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform;

namespace TwoFronts.Desktop;

/// <summary>
/// Keeps the window as the video settings say: window mode, size, vsync. Compares the settings with what it
/// applied last, once a frame, and changes only what differs, so the settings screen's changes show at once.
/// The frame cap goes through the engine's target frame rate. Main thread; owned by the window.
/// </summary>
public sealed class VideoApplier(Engine engine, bool automated)
{
    private WindowMode _mode = WindowMode.Windowed;
    private int _width = GameWindow.ReferenceWidth;
    private int _height = GameWindow.ReferenceHeight;
    private bool? _vsync;
    private int? _frameCap;

    public void Apply()
    {
        var video = engine.Settings.Video;
        if (_frameCap != video.FrameCap)
        {
            _frameCap = video.FrameCap;
            engine.Time.TargetFrameRate = video.TargetFrameRate;
        }
        // Automated runs keep the plain window they were started with, so screenshots stay comparable.
        if (automated)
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
                int w = Math.Min(width, Math.Max(640, Raylib.GetMonitorWidth(monitor)));
                int h = Math.Min(height, Math.Max(360, Raylib.GetMonitorHeight(monitor)));
                Raylib.SetWindowSize(w, h);
                break;
        }
        engine.Log.Info($"Window: {mode}, {width}×{height}.");
        _mode = mode;
        _width = width;
        _height = height;
    }
}
