using TwoFronts.Combat;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Scenes;

/// <summary>The player of a level scene. Stand-in: the named object with its vitals and input, carrying the level's camera.</summary>
public static class PlayerRig
{
    public const string PlayerName = "FPS Player";

    public static GameObject Build(Engine engine)
    {
        var player = engine.CreateObject(PlayerName);
        player.AddComponent<FPSPlayer>();
        player.AddComponent<InputControl>();
        if (engine.FindObjectOfType<Camera>(includeInactive: true) is { } camera)
            camera.GameObject.SetParent(player);
        return player;
    }
}
