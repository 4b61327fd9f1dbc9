using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Mission;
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

    /// <summary>
    /// The level of a scene read from <paramref name="library"/>, refused with its faults when its file has any or
    /// when one of its missions has fewer enemies than the kills the mission needs, which no player could win.
    /// </summary>
    public static LevelRead Read(LevelLibrary library, int buildIndex)
    {
        string file = FileOf(buildIndex);
        var read = library.Load(file);
        if (read.Level is not { } level || LevelScenes.LevelOf(buildIndex) is not var (campaign, _))
            return read;
        var shortfalls = ShortMissions(level, campaign, library.DisplayNameOf(file));
        return shortfalls.Count == 0 ? read : new LevelRead(null, shortfalls);
    }

    private static List<string> ShortMissions(Level level, Campaign campaign, string file)
    {
        var problems = new List<string>();
        // Stand-ins hold no enemies until they are laid out; they are let through while the flag marks them.
        if (level.IsStandIn)
            return problems;
        for (int mission = 1; mission <= LevelPlaceReader.MaxMission; mission++)
        {
            int enemies = level.Enemies.Count(enemy => enemy.Mission == mission);
            if (MissionLedger.KillsNeeded(campaign, mission) is int needed && enemies < needed)
                problems.Add($"{file}: mission {mission} has {enemies} {(enemies == 1 ? "enemy" : "enemies")}, " +
                             $"but it needs {needed} kills, so it could never be won.");
        }
        return problems;
    }

    private static void Build(Engine engine, int buildIndex)
    {
        MusicScript.AddTo(engine);
        var read = engine.Services.Find<ReadAhead>()?.Take(buildIndex) ?? Read(LibraryOf(engine), buildIndex);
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
