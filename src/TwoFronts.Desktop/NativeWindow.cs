using Raylib_cs;
using TwoFronts.Desktop.Rendering;
using TwoFronts.Platform.Settings;

namespace TwoFronts.Desktop;

/// <summary>
/// The native window and its drawing context, opened before the engine exists so that the save can open on a worker
/// meanwhile: bringing a window up takes about as long as everything else before the first frame together. Handed to
/// the <see cref="GameWindow"/>, which closes it. Main thread only.
/// </summary>
public sealed class NativeWindow
{
    private NativeWindow(string renderer) => Renderer = renderer;

    /// <summary>The name the graphics driver gives itself; empty when it cannot be asked.</summary>
    public string Renderer { get; }

    /// <summary>Opens the window at the size asked for (else the reference size) with what the video settings ask of it.</summary>
    public static NativeWindow Open(VideoSettings video, LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (video.Multisampling)
            flags |= ConfigFlags.Msaa4xHint;
        if (!options.IsAutomated && video.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = options.Size ?? (GameWindow.ReferenceWidth, GameWindow.ReferenceHeight);
        Raylib.InitWindow(width, height, "Two Fronts");
        Raylib.SetWindowMinSize(VideoSettings.MinWidth, VideoSettings.MinHeight);
        // Esc belongs to the game (pause, back); only the window's close button or Alt+F4 quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new NativeWindow(GraphicsRenderer.Name());
    }

    /// <summary>Closes the window when the game cannot go on to use it (its save was refused).</summary>
    public void Close() => Raylib.CloseWindow();
}
