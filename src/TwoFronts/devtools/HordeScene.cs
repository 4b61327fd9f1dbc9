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
/// play at once, every one hunting a player who cannot die and stands at the level's start. They start in a block
/// up the street in front of him and close in within a few seconds, all of them seen the whole time from a fixed
/// camera high behind him.
/// The instruction screen is closed for you. Start it with <c>--scene 105</c>.
/// </summary>
public sealed class HordeScene : Component
{
    public const int BuildIndex = 105;
    public const string SceneName = "Horde";

    /// <summary>Where the camera stands and looks: behind the player's start, looking down the street at him.</summary>
    public static readonly CameraPose View = new(new Vector3(0f, 8f, 36f), 0f, -30f);

    // The enemies start in a block up the street in front of the player, in rows of this many, this far apart,
    // the nearest row this far from him: all in view from the first frame, and on him in a few seconds.
    private const int BlockWidth = 11;
    private const float BlockSpacing = 1.2f;
    private const float BlockNear = 7f;

    private static int Level => LevelScenes.SceneOf(Campaign.Zombie, 1)!.Value;

    /// <summary>The level scene a run starting in <paramref name="scene"/> plays: this scene plays the first zombie level.</summary>
    public static int? LevelSceneOf(int? scene) => scene == BuildIndex ? Level : scene;

    public static void Build(Engine engine)
    {
        LevelScene.For(Level)(engine);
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
        var enemies = manager.BadNPCSoldiers ?? [];
        var start = manager.fpsplayerComp?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            // Each joins the walkable grid at the nearest walkable point to its place in the block.
            enemy.Transform.Position = start + new Vector3((i % BlockWidth - (BlockWidth - 1) / 2f) * BlockSpacing, 0f, -BlockNear - i / BlockWidth * BlockSpacing);
            enemy.SetActive(true);
            if (enemy.GetComponent<AI>() is { } ai)
                (ai.huntPlayer, ai.standWatch) = (true, false);
        }
    }
}
