using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>Builds the player of a level scene: so far the "FPS Player" object with its vitals and input mapping.</summary>
public static class PlayerRig
{
    public const string ObjectName = "FPS Player";

    public static GameObject Build(Engine engine, Level level)
    {
        var player = engine.CreateObject(ObjectName);
        player.Transform.Position = level.PlayerStart.Position;
        player.AddComponent<FPSPlayer>();
        player.AddComponent<InputControl>();
        return player;
    }
}
