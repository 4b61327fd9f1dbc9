using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;

namespace TwoFronts.Scenes;

/// <summary>
/// The level scenes (6..53): each is built from its file in content/levels/ ("soldier-01.json" for soldier
/// level 1). A file with a fault builds nothing: the faults go to the log, the player is told in a notice
/// and lands back on the level list, and nothing saved is written on the way.
/// </summary>
public static class LevelScene
{
    public static string NameOf(int buildIndex) =>
        LevelScenes.LevelOf(buildIndex) is var (campaign, level)
            ? $"{(campaign == Campaign.Soldier ? "Soldier" : "Zombie")} level {level}"
            : $"Scene {buildIndex}";

    /// <summary>The file name of the level a scene holds, without folder or extension: "zombie-07".</summary>
    public static string FileOf(int buildIndex) =>
        LevelScenes.LevelOf(buildIndex) is var (campaign, level)
            ? $"{(campaign == Campaign.Soldier ? "soldier" : "zombie")}-{level:00}"
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Not a level scene.");

    public static SceneBuilder For(int buildIndex) => engine => Build(engine, buildIndex);

    private static void Build(Engine engine, int buildIndex)
    {
        MusicScript.AddTo(engine);
        string file = FileOf(buildIndex);
        var library = engine.Services.Find<LevelLibrary>() ?? LevelLibrary.BesideGame;
        var read = library.Load(file);
        if (read.Level is not { } level)
        {
            Refuse(engine, buildIndex, read.Problems);
            return;
        }
        var root = LevelBuilder.Build(engine, level);
        LevelNavigation.Build(engine, root, level);
        var player = PlayerRig.Build(engine, root);
        // Enemies closing on the player stand round him at arm's length, so no hand of theirs comes into his view.
        player.AddComponent<NavObstacle>().radius = player.GetComponent<CharacterController>()!.Radius + AI.ArmsLength;
        var guns = WeaponRig.GunsOf(engine);
        WeaponRig.Build(engine, player, guns, level.Grenades);
        var manager = MissionScene.Build(engine, level);
        LevelEnemies.Build(engine, level, manager);
        LevelPickups.Build(engine, level, manager, guns);
        LevelProps.Build(engine, level, manager);
        LevelHud.Build(engine, player);
        NPCRegistry.AddTo(engine, root);
    }

    private static void Refuse(Engine engine, int buildIndex, IReadOnlyList<string> problems)
    {
        foreach (string problem in problems)
            engine.Log.Error(problem);
        string more = problems.Count > 1 ? $" ({problems.Count - 1} more in the log)" : "";
        engine.Notices.Add($"{NameOf(buildIndex)} could not be loaded, so you are back at the level list. {problems[0]}{more}");
        // The one frame before the level list is built shows the menus' backdrop, not an empty window.
        MenuKit.Screen(engine, "Level Refused");
        engine.LoadScene(SceneIndex.LevelSelection);
    }
}
