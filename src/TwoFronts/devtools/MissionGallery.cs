using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>
/// A developer scene for looking at the mission's panels before the enemies exist: the first soldier level
/// for the campaign, level and mission the save holds, with keys that bring each outcome about. What the
/// outcomes write is saved as in play, so use it with a scratch save. Start it with <c>--scene 102</c>.
/// </summary>
public sealed class MissionGallery : Component
{
    public const int BuildIndex = 102;
    public const string SceneName = "Mission gallery";

    public const string Help = "F5 the player falls   F6 a headshot kill   F7 the mission is won   F8 the level is won";

    public static void Build(Engine engine)
    {
        LevelScene.For(SceneIndex.FirstLevelScene)(engine);
        engine.CreateObject(SceneName).AddComponent<MissionGallery>();
    }

    protected override void Start() => Log.Info(Help);

    protected override void Update()
    {
        if (GameManager.Instance is not { } manager)
            return;
        var input = InputState.Of(Engine);
        if (input.WasKeyPressed(Key.F5) && manager.fpsplayerComp is { } player)
            player.hitPoints = 0f;
        if (input.WasKeyPressed(Key.F6))
            HeadshotKill(manager);
        if (input.WasKeyPressed(Key.F7))
            manager.LevelMissionsComplete();
        if (input.WasKeyPressed(Key.F8))
            manager.MissionComplete();
    }

    // A living enemy of the mission played is brought into play and shot through the head at point-blank range,
    // so the kill goes the whole way a player's does: counted, paid, and the mission won with the last one.
    private void HeadshotKill(GameManager manager)
    {
        int mission = Store.CurrentMission(Store.ActiveCampaign());
        var group = manager.LevelsMission is { } groups && mission >= 1 && mission <= groups.Count ? groups[mission - 1] : null;
        foreach (var head in group?.GetComponentsInChildren<LocationDamage>(includeInactive: true) ?? [])
        {
            if (head.headShot is null || head.AIComponent?.CharacterDamageComponent is not { hitPoints: > 0f } enemy)
                continue;
            enemy.GameObject.SetActive(true);
            head.ApplyDamage(enemy.hitPoints * 100f, -head.Transform.Forward, head.Transform.Position, manager.weaponObj?.Transform, true, false);
            return;
        }
        Log.Info($"Mission {mission} has no enemy left standing to shoot.");
    }
}
