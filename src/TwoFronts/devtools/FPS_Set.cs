using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// Asks for 60 frames a second when its scene starts. No scene of the game carries it: the player's frame cap
/// in the settings decides the menus' rate, and a level asks for its own.
/// </summary>
public sealed class FPS_Set : Component
{
    protected override void Start() => Time.TargetFrameRate = 60;
}
