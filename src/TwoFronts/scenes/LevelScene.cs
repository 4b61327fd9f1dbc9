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
        var read = engine.Services.Find<ReadAhead>()?.Take(buildIndex) ?? LibraryOf(engine).Load(file);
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

    /// <summary>Where the scene's level files are read from: the engine's own library (tests) or the game's content folder.</summary>
    public static LevelLibrary LibraryOf(Engine engine) => engine.Services.Find<LevelLibrary>() ?? LevelLibrary.BesideGame;

    /// <summary>
    /// Builds the level scene <paramref name="buildIndex"/> again, at the end of this frame, from a file already read
    /// and found sound, so an edit shows in place and a second read cannot fail half way.
    /// </summary>
    public static void Rebuild(Engine engine, int buildIndex, LevelRead read)
    {
        if (engine.Services.Find<ReadAhead>() is not { } ahead)
            engine.Services.Add(ahead = new ReadAhead());
        ahead.Put(buildIndex, read);
        engine.LoadScene(buildIndex);
    }

    // A level read before its scene is built, for that scene's next build only.
    private sealed class ReadAhead
    {
        private (int Scene, LevelRead Read)? _held;

        public void Put(int scene, LevelRead read) => _held = (scene, read);

        public LevelRead? Take(int scene)
        {
            if (_held is not var (held, read) || held != scene)
                return null;
            _held = null;
            return read;
        }
    }

    /// <summary>Writes every fault to the log; gives the first for a notice, saying how many more the log holds.</summary>
    public static string Logged(Engine engine, IReadOnlyList<string> problems)
    {
        foreach (string problem in problems)
            engine.Log.Error(problem);
        string more = problems.Count > 1 ? $" ({problems.Count - 1} more in the log)" : "";
        return problems[0] + more;
    }

    private static void Refuse(Engine engine, int buildIndex, IReadOnlyList<string> problems)
    {
        engine.Notices.Add($"{NameOf(buildIndex)} could not be loaded, so you are back at the level list. {Logged(engine, problems)}");
        // The one frame before the level list is built shows the menus' backdrop, not an empty window.
        MenuKit.Screen(engine, "Level Refused");
        engine.LoadScene(SceneIndex.LevelSelection);
    }
}
