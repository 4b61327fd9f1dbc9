namespace TwoFronts.Platform.Settings;

/// <summary>
/// Smoothing of the edges of shapes. Multisampling costs little on a graphics card but about half of every
/// frame on a software renderer, so <see cref="Auto"/> picks by the renderer the game last ran on.
/// </summary>
public enum AntiAliasing
{
    /// <summary>4× on a graphics card, off on a software renderer (and on the first run, until the renderer is known).</summary>
    Auto,
    Off,
    Multisample4X,
}
