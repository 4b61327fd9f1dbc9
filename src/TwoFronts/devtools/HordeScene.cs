using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>
/// A developer scene for measuring a crowd: the first zombie level with the enemies of all five missions in
/// play at once, every one hunting a player who cannot die and stands at the level's start, seen from a fixed
/// camera high behind him so that the whole pack is on screen once it has closed in (a few seconds).
/// The instruction screen is closed for you. Start it with <c>--scene 105</c>.
/// </summary>
public sealed class HordeScene : Component
{
    public const int BuildIndex = 105;
    public const string SceneName = "Horde";

    /// <summary>Where the camera stands and looks: behind the player's start, looking down the street at him.</summary>
    public static readonly CameraPose View = new(new Vector3(0f, 8f, 36f), 0f, -30f);

    public static void Build(Engine engine)
    {
        LevelScene.For(LevelScenes.SceneOf(Campaign.Zombie, 1)!.Value)(engine);
        engine.CreateObject(SceneName).AddComponent<HordeScene>();
    }

    // On the first frame, after the mission's set-up has hidden every mission but the one saved.
    protected override void Update()
    {
        Enabled = false;
        if (GameManager.Instance is not { } manager)
            return;
        manager.CloseInstruction();
        // After the instruction closed, which turns the weapon's camera on: the fixed camera switches off the others.
        FreeCamera.Attach(Engine).MoveTo(View);
        if (manager.fpsplayerComp is { } player)
            player.invulnerable = true;
        foreach (var group in manager.LevelsMission ?? [])
            group.SetActive(true);
        foreach (var enemy in manager.BadNPCSoldiers ?? [])
        {
            enemy.SetActive(true);
            if (enemy.GetComponent<AI>() is { } ai)
                (ai.huntPlayer, ai.standWatch) = (true, false);
        }
    }
}
