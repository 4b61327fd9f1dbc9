/*
 * Builds a plain screen for a scene number: a title, the number, a note and a row of buttons to
 * other scenes. For returns a builder that does nothing until it is called with an engine; Build
 * then makes the canvas and asks WaysOn for the buttons. WaysOn only describes each one as a
 * caption and a binding step, which Build runs once the button and the PlaceholderScreen that
 * answers its click exist.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Scenes;

/// <summary>
/// Stands in for a screen that later work builds: says which scene this is and offers the ways on and back,
/// so the road from the loading screen to a level can be walked already.
/// </summary>
public static class PlaceholderScene
{
    private static readonly Rgba Backdrop = Rgba.FromBytes(22, 27, 35);
    private static readonly Rgba Muted = Rgba.FromBytes(150, 162, 180);

    /// <summary>
    /// A number outside the menu cases goes to LevelOf. The pattern also tests for null, so a
    /// number that belongs to no level falls through to "Scene N".
    /// </summary>
    public static string NameOf(int buildIndex) => buildIndex switch
    {
        SceneIndex.MainMenu => "Main menu",
        SceneIndex.ModeMenu => "Campaign choice",
        SceneIndex.LevelSelection => "Level selection",
        SceneIndex.GunShop => "Gun shop",
        SceneIndex.MissionSelection => "Mission selection",
        _ => LevelScenes.LevelOf(buildIndex) is var (campaign, level)
            ? $"{(campaign == Campaign.Soldier ? "Soldier" : "Zombie")} level {level}"
            : $"Scene {buildIndex}",
    };

    public static SceneBuilder For(int buildIndex) => engine => Build(engine, buildIndex);

    private static void Build(Engine engine, int buildIndex)
    {
        MusicScript.AddTo(engine);
        var canvas = Ui.Canvas(engine, "Placeholder Canvas");
        var root = canvas.GameObject;
        var screen = root.AddComponent<PlaceholderScreen>();
        Ui.Panel(root, "Backdrop", Backdrop).RaycastTarget = false;

        var title = Ui.Text(root, "Title", NameOf(buildIndex), 56f, bold: true);
        title.UiRect.StretchWidth(180f, 70f);
        var index = Ui.Text(root, "Build Index", $"Scene {buildIndex}", 22f);
        index.UiRect.StretchWidth(256f, 30f);
        index.Color = Muted;
        var note = Ui.Text(root, "Note", "This screen is still being built. Use the buttons to move along.", 22f);
        note.UiRect.StretchWidth(300f, 30f);
        note.Color = Muted;

        var ways = WaysOn(buildIndex);
        float width = 300f, gap = 24f;
        // x is the centre of a button, set so that the whole row is centred on 640. One button
        // gives 640 - 150 + 150 = 640; two give 640 - 312 + 150 = 478, then 478 + 324 = 802.
        float x = 640f - (ways.Count * width + (ways.Count - 1) * gap) / 2f + width / 2f;
        foreach (var (caption, bind) in ways)
        {
            var button = Ui.Button(root, caption, caption);
            button.UiRect.SetCentred(x, 440f, width, 64f);
            bind(button, screen);
            x += width + gap;
        }
        // Here -1 means there is nowhere to go back to, so the main menu gets no BackAction. The
        // menu range steps back by one, which needs those scenes to be numbered in sequence right
        // after the main menu.
        int back = buildIndex switch
        {
            SceneIndex.MainMenu => -1,
            >= SceneIndex.ModeMenu and <= SceneIndex.MissionSelection => buildIndex - 1,
            _ => SceneIndex.MainMenu,
        };
        if (back >= 0)
            canvas.BackAction = () => screen.Open(back);
    }

    private static List<(string Caption, Action<Button, PlaceholderScreen> Bind)> WaysOn(int buildIndex)
    {
        var ways = new List<(string, Action<Button, PlaceholderScreen>)>();
        void Open(string caption, int target) => ways.Add((caption, (b, s) => b.Bind(s.Open, target)));
        switch (buildIndex)
        {
            case SceneIndex.MainMenu:
                Open("Choose campaign", SceneIndex.ModeMenu);
                break;
            case >= SceneIndex.ModeMenu and <= SceneIndex.MissionSelection:
                Open("Back", buildIndex - 1);
                // The last menu screen has no next menu, so it offers a level instead. SceneOf
                // runs when Build binds the button, so a null result would throw while the screen
                // is built, not on the click.
                if (buildIndex < SceneIndex.MissionSelection)
                    Open($"On to {NameOf(buildIndex + 1).ToLowerInvariant()}", buildIndex + 1);
                else
                    ways.Add(("Play soldier level 1", (b, s) => b.Bind(s.StartLevel, LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value)));
                break;
            default:
                Open("Main menu", SceneIndex.MainMenu);
                break;
        }
        return ways;
    }
}
