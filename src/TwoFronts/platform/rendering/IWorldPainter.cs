using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// Draws a world off screen into pixels: the window registers one in the engine's services, and the game uses it to
/// picture scenes it never shows (a level's look for the level list). Without one (headless) nothing is pictured.
/// Main thread only.
/// </summary>
public interface IWorldPainter
{
    /// <summary>
    /// Draws what <paramref name="world"/>'s <see cref="RenderWorld"/> holds, from its main camera, with its light and
    /// fog, into <paramref name="picture"/>'s pixels (and calls its <see cref="PixelPicture.Changed"/>); false when it
    /// could not (no camera).
    /// </summary>
    bool Paint(Engine world, PixelPicture picture);
}
