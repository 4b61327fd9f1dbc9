using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>Builds the player of a level scene, "FPS Player", at the level's player start.</summary>
public static class PlayerRig
{
    public const string PlayerName = "FPS Player";

    public static GameObject Build(Engine engine, Level level)
    {
        var player = engine.CreateObject(PlayerName);
        player.Transform.Position = level.PlayerStart.Position;
        player.AddComponent<FPSPlayer>();
        return player;
    }
}
