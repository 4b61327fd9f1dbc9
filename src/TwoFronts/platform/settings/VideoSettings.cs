namespace TwoFronts.Platform.Settings;

/// <summary>
/// The window: its mode, its size (the window's size when windowed, the screen mode when fullscreen; a
/// borderless window always covers its monitor), vertical sync, a frame cap (0 = none), the frame-rate
/// meter and anti-aliasing. The desktop reads this every frame and applies what changed; anti-aliasing is
/// chosen when the window opens, so a change to it shows from the next start.
/// </summary>
public sealed class VideoSettings
{
    /// <summary>The frame caps offered; 0 means no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 90, 120, 144, 165, 240, 0];

    /// <summary>
    /// The smallest window: the 1280×720 interface drawn at 0.8, where its smallest text (16) is 13 pixels and
    /// still reads. The window cannot be dragged smaller, and it is the first size offered.
    /// </summary>
    public const int MinWidth = 1024;
    public const int MinHeight = 576;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    /// <summary>The window sizes offered.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Resolutions =
        [(MinWidth, MinHeight), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public WindowMode WindowMode { get; set => field = Enum.IsDefined(value) ? value : WindowMode.Windowed; } = WindowMode.Windowed;

    public int Width { get; set => field = Math.Clamp(value, MinWidth, MaxWidth); } = 1280;

    public int Height { get; set => field = Math.Clamp(value, MinHeight, MaxHeight); } = 720;

    public bool VSync { get; set; } = true;

    /// <summary>The cap a fresh install has. Left at it, a scene may ask for a rate of its own (a level asks for 120).</summary>
    public const int DefaultFrameCap = 144;

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int FrameCap { get; set => field = Math.Clamp(value, 0, 1000); } = DefaultFrameCap;

    public bool ShowFrameRate { get; set; }

    public AntiAliasing AntiAliasing { get; set => field = Enum.IsDefined(value) ? value : AntiAliasing.Auto; } = AntiAliasing.Auto;

    /// <summary>
    /// What the graphics driver called its renderer the last time the window opened (written by the window, not
    /// by the player); <see cref="AntiAliasing.Auto"/> decides by it at the next start.
    /// </summary>
    public string LastRenderer { get; set => field = value ?? ""; } = "";

    /// <summary>Whether the window should open with 4× multisampling.</summary>
    public bool Multisampling => AntiAliasing switch
    {
        AntiAliasing.Off => false,
        AntiAliasing.Multisample4X => true,
        _ => LastRenderer.Length > 0 && !IsSoftwareRenderer(LastRenderer),
    };

    /// <summary>Renderers that draw on the processor (Mesa's llvmpipe and softpipe, SwiftShader, Windows' basic driver).</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "SwiftShader", "Basic Render"];

    /// <summary>The cap as the engine's target frame rate: -1 for none.</summary>
    public int TargetFrameRate => FrameCap > 0 ? FrameCap : -1;
}
