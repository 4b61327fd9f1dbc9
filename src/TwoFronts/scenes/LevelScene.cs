using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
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
        LevelBuilder.Build(engine, level);
        PlayerRig.Build(engine, level);
        LevelHud.Build(engine);
        Overlay(engine, buildIndex, level);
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

    // Until the mission's panels exist, the level's name and the way out, along the bottom between the play interface's corners.
    private static void Overlay(Engine engine, int buildIndex, Level level)
    {
        var canvas = Ui.Canvas(engine, "Level Canvas");
        var root = canvas.GameObject;
        var plate = Ui.Panel(root, "Title Plate", Rgba.Black.WithAlpha(0.45f), 12f);
        plate.UiRect.SetBox(380f, 720f - 20f - 48f, 390f, 48f);
        plate.RaycastTarget = false;
        var title = Ui.Text(plate.GameObject, "Title", $"{NameOf(buildIndex)}: {level.Name}{(level.IsStandIn ? " (stand-in)" : "")}", 22f, bold: true);
        title.UiRect.Stretch(16f, 0f, 16f, 0f);
        title.Alignment = HorizontalAlignment.Left;
        title.ShrinkToFit = true;
        var menu = Ui.Button(root, "Main menu", "Main menu", 22f);
        menu.UiRect.SetBox(782f, 720f - 20f - 48f, 180f, 48f);
        void ToMainMenu() => engine.LoadScene(SceneIndex.MainMenu);
        menu.Bind(ToMainMenu);
        canvas.BackAction = ToMainMenu;
    }
}
