/*
 * Builds the settings overlay once, in code, and hands back the SettingsMenu component that runs
 * it. Build makes the frame, the tabs and the status line, then one page per tab; a tab and its
 * page are matched only by their index. Each page builder stacks its rows from top to bottom and
 * gives each a getter and a setter, which look up the menu's settings or the engine's store when
 * called, not while the page is being built. The key bindings page works differently: a
 * RebindPanel is handed a fixed grid of labels and cells, plus a second canvas that covers the
 * screen while it waits for a key.
 */
using System.Globalization;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// The settings overlay of the main menu, built hidden: tabs for controls, video, audio and key bindings,
/// over the whole window. Esc or B goes back to the menu (or, while waiting for a key, cancels the wait).
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// The key-capture canvas takes its order from this value plus 10, so it comes to 35 and stays
    /// above the settings when this changes.
    /// </summary>
    public const int SortOrder = 25;
    /// <summary>
    /// The order here must match the order of the pages in Build: a name's index is what its tab
    /// passes to ShowTab. A new name needs a page at the same place in that list.
    /// </summary>
    private static readonly string[] TabNames = ["Controls", "Gameplay", "Video", "Audio", "Key bindings"];

    public static SettingsMenu Build(Engine engine)
    {
        var root = MenuKit.Screen(engine, "Settings Canvas", SortOrder);
        var menu = root.AddComponent<SettingsMenu>();
        MenuKit.Header(root, "Settings");
        MenuKit.BackButton(root, menu.Close);
        // Back input and the on-screen back button share one action. The lookup relies on
        // MenuKit.Screen having put a Canvas on the root; without one this line throws.
        root.GetComponent<Canvas>()!.BackAction = menu.Close;

        var tabs = new Button?[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            var tab = Ui.Button(root, TabNames[i] + " Tab", TabNames[i], 22f);
            // Tabs are 200 wide with a gap of 14, hence the step of 214: the first starts at 40,
            // the fifth at 40 + 4 × 214 = 896 and ends at 1096.
            tab.UiRect.SetBox(40f + i * 214f, 102f, 200f, 50f);
            // The index is passed as an argument, so each tab keeps its own number. A lambda
            // capturing i would share the one loop variable and see 5 in every tab.
            tab.Bind(menu.ShowTab, i);
            tabs[i] = tab;
        }
        menu.Tabs = tabs;
        var status = MenuKit.Caption(root, "Status", "", 40f, 158f, 1200f, 34f, 20f);
        status.Alignment = HorizontalAlignment.Left;
        menu.StatusText = status;
        menu.StatusColor = MenuKit.Muted;
        menu.ImportantColor = MenuKit.Accent;

        // The entries stand in the order of TabNames. The builders run as the list is made, so the
        // menu gets its pages only when the last one is finished.
        menu.Pages =
        [
            BuildControls(menu, Page(root, "Controls Page")),
            BuildGameplay(menu, Page(root, "Gameplay Page")),
            BuildVideo(menu, Page(root, "Video Page")),
            BuildAudio(menu, Page(root, "Audio Page")),
            BuildBindings(engine, menu, Page(root, "Key Bindings Page")),
        ];
        root.AddComponent<FocusOnShow>().Candidates = [tabs[0]];
        // Comes after the tabs, status text and pages are assigned, so the menu has them all when
        // its first tab is chosen. The root is hidden last, once everything under it exists.
        menu.ShowTab(0);
        root.SetActive(false);
        return menu;
    }

    private static GameObject Page(GameObject root, string name) => Ui.Group(root, name).GameObject;

    private static GameObject BuildControls(SettingsMenu menu, GameObject page)
    {
        // The position of the current row. Each later call moves it with += inside its own
        // arguments, so the order of the calls is the order on screen, and the seventh row sits at
        // Top + 6 × Step.
        float y = SettingsRows.Top;
        // The setter rounds to two decimals so that float error from the slider's steps is not
        // stored: 0.7000001 is kept as 0.7.
        SettingsRows.Slider(menu, page, "Mouse sensitivity", y, ControlSettings.MinSensitivity, ControlSettings.MaxSensitivity, 0.1f,
            () => menu.Settings.Controls.MouseSensitivity, v => menu.Settings.Controls.MouseSensitivity = MathF.Round(v, 2), SettingsRows.Times);
        SettingsRows.Slider(menu, page, "Aiming sensitivity", y += SettingsRows.Step, ControlSettings.MinSensitivity, ControlSettings.MaxSensitivity, 0.1f,
            () => menu.Settings.Controls.AimSensitivity, v => menu.Settings.Controls.AimSensitivity = MathF.Round(v, 2), SettingsRows.Times,
            hint: "Used while looking down the sights");
        SettingsRows.Toggle(menu, page, "Invert vertical look", y += SettingsRows.Step,
            () => menu.Settings.Controls.InvertY, v => menu.Settings.Controls.InvertY = v);
        // Whole numbers are asked for here, so the setter stores the value without rounding it.
        SettingsRows.Slider(menu, page, "Field of view", y += SettingsRows.Step, CameraSettings.MinFieldOfView, CameraSettings.MaxFieldOfView, 5f,
            () => menu.Settings.Camera.FieldOfView, v => menu.Settings.Camera.FieldOfView = v,
            v => v.ToString("0", CultureInfo.InvariantCulture) + "°", wholeNumbers: true);
        // The invariant culture keeps the decimal point on every system: 0.15 never shows as
        // "0,15".
        SettingsRows.Slider(menu, page, "Gamepad dead zone", y += SettingsRows.Step, 0f, ControlSettings.MaxDeadZone, 0.05f,
            () => menu.Settings.Controls.GamepadDeadZone, v => menu.Settings.Controls.GamepadDeadZone = MathF.Round(v, 2),
            v => v.ToString("0.00", CultureInfo.InvariantCulture), hint: "How far a stick moves before it counts");
        SettingsRows.Toggle(menu, page, "View bob", y += SettingsRows.Step,
            () => menu.Settings.Camera.ViewBob, v => menu.Settings.Camera.ViewBob = v, hint: "The view sways as you walk");
        SettingsRows.Toggle(menu, page, "Screen shake", y += SettingsRows.Step,
            () => menu.Settings.Camera.ScreenShake, v => menu.Settings.Camera.ScreenShake = v, hint: "On hits and explosions");
        return page;
    }

    private static GameObject BuildGameplay(SettingsMenu menu, GameObject page)
    {
        float y = SettingsRows.Top;
        // The saved choice the level's pause panel switches too, so both always show the same.
        SettingsRows.Toggle(menu, page, "Autofire", y,
            () => GameManager.IsAutofireStored(menu.Engine.Store), v => GameManager.StoreAutofire(menu.Engine.Store, v),
            hint: "Also fires by itself at an enemy in reach");
        // Kept in the menu's settings, unlike autofire above, which goes through the engine's
        // store.
        SettingsRows.Toggle(menu, page, "On-screen controls", y += SettingsRows.Step,
            () => menu.Settings.Controls.OnScreenControls, v => menu.Settings.Controls.OnScreenControls = v,
            hint: "Fire, pause, autofire and swap buttons in play");
        // Placed one step and 10 units below y, which still holds the last row's position, so a
        // row added above with += pushes the note down too.
        var note = MenuKit.Caption(page, "Gameplay Note",
            "The left button and the right trigger always fire; autofire adds shots at an enemy the gun has a fair chance of hitting.",
            80f, y + SettingsRows.Step + 10f, 1000f, 30f, 18f);
        note.Alignment = HorizontalAlignment.Left;
        return page;
    }

    private static GameObject BuildVideo(SettingsMenu menu, GameObject page)
    {
        float y = SettingsRows.Top;
        // The choices come from the enum itself, so a new member appears without a change here,
        // but reads "Windowed" until it gets its own case.
        SettingsRows.Choice(menu, page, "Window mode", y, Enum.GetValues<WindowMode>(),
            () => menu.Settings.Video.WindowMode, v => menu.Settings.Video.WindowMode = v, v => v switch
            {
                WindowMode.Borderless => "Borderless window",
                WindowMode.Fullscreen => "Fullscreen",
                _ => "Windowed",
            });
        // Width and height are handled as one pair, so a choice sets both together and cannot
        // leave a mixed size. A pair of 1280 and 720 reads "1280 × 720".
        SettingsRows.Choice(menu, page, "Resolution", y += SettingsRows.Step, VideoSettings.Resolutions,
            () => (menu.Settings.Video.Width, menu.Settings.Video.Height),
            v => (menu.Settings.Video.Width, menu.Settings.Video.Height) = v,
            v => $"{v.Width} × {v.Height}", hint: "Window size; a borderless window fills its screen");
        SettingsRows.Toggle(menu, page, "Vertical sync", y += SettingsRows.Step,
            () => menu.Settings.Video.VSync, v => menu.Settings.Video.VSync = v, hint: "Matches frames to the display; no tearing");
        // Zero or less is labelled as no cap; 60 reads "60 frames a second".
        SettingsRows.Choice(menu, page, "Frame cap", y += SettingsRows.Step, VideoSettings.FrameCaps,
            () => menu.Settings.Video.FrameCap, v => menu.Settings.Video.FrameCap = v,
            v => v > 0 ? $"{v} frames a second" : "No cap");
        SettingsRows.Toggle(menu, page, "Frame-rate meter", y += SettingsRows.Step,
            () => menu.Settings.Video.ShowFrameRate, v => menu.Settings.Video.ShowFrameRate = v, hint: "A small counter in the corner");
        // Any member without a case of its own is labelled "Automatic".
        SettingsRows.Choice(menu, page, "Anti-aliasing", y += SettingsRows.Step, Enum.GetValues<AntiAliasing>(),
            () => menu.Settings.Video.AntiAliasing, v => menu.Settings.Video.AntiAliasing = v, v => v switch
            {
                AntiAliasing.Off => "Off",
                AntiAliasing.Multisample4X => "4× multisampling",
                _ => "Automatic",
            }, hint: "Smooth edges; automatic leaves it off on a software renderer");
        var note = MenuKit.Caption(page, "Video Note", "Window changes apply at once; anti-aliasing from the next start.", 80f, y + SettingsRows.Step + 10f, 1000f, 30f, 18f);
        note.Alignment = HorizontalAlignment.Left;
        return page;
    }

    private static GameObject BuildAudio(SettingsMenu menu, GameObject page)
    {
        float y = SettingsRows.Top;
        // Volumes are stored as fractions from 0 to 1, in steps of 0.05, which two decimals hold
        // in full; only the label is turned into a percentage.
        SettingsRows.Slider(menu, page, "Master volume", y, 0f, 1f, 0.05f,
            () => menu.Settings.Audio.Master, v => menu.Settings.Audio.Master = MathF.Round(v, 2), SettingsRows.Percent);
        SettingsRows.Slider(menu, page, "Music volume", y += SettingsRows.Step, 0f, 1f, 0.05f,
            () => menu.Settings.Audio.Music, v => menu.Settings.Audio.Music = MathF.Round(v, 2), SettingsRows.Percent);
        SettingsRows.Slider(menu, page, "Effects volume", y += SettingsRows.Step, 0f, 1f, 0.05f,
            () => menu.Settings.Audio.Effects, v => menu.Settings.Audio.Effects = MathF.Round(v, 2), SettingsRows.Percent,
            hint: "Shots, footsteps and the menus' clicks");
        return page;
    }

    private static GameObject BuildBindings(Engine engine, SettingsMenu menu, GameObject page)
    {
        var panel = page.AddComponent<RebindPanel>();
        panel.Menu = menu;
        var previous = Ui.Button(page, "Previous Page", "‹", 30f);
        previous.UiRect.SetBox(40f, 200f, 52f, 44f);
        previous.Bind(panel.PreviousPage);
        var pageText = Ui.Text(page, "Page", "", 20f);
        pageText.UiRect.SetBox(96f, 200f, 160f, 44f);
        var next = Ui.Button(page, "Next Page", "›", 30f);
        next.UiRect.SetBox(260f, 200f, 52f, 44f);
        next.Bind(panel.NextPage);
        panel.PageText = pageText;
        var help = MenuKit.Caption(page, "Bindings Help",
            "Choose an input, then press the new key or button. The sticks, triggers and d-pad always move, look, fire and aim.",
            330f, 198f, 650f, 48f, 16f);
        help.Alignment = HorizontalAlignment.Left;
        help.Wrap = true;
        var reset = MenuKit.SecondaryButton(page, "Reset To Defaults", "Reset to defaults", 1000f, 200f, 240f, 44f, 20f);
        reset.Bind(panel.ResetToDefaults);

        Heading(page, "Control", 80f);
        Heading(page, "Keyboard and mouse", 500f);
        Heading(page, "Gamepad", 840f);
        // One set of rows serves all pages of bindings. Names and cells start empty and share the
        // row as index, so the panel must fill them for the page it shows.
        var names = new Label?[RebindPanel.RowsPerPage];
        var keyboard = new Button?[RebindPanel.RowsPerPage];
        var gamepad = new Button?[RebindPanel.RowsPerPage];
        for (int row = 0; row < RebindPanel.RowsPerPage; row++)
        {
            // Rows are 34 high with a gap of 4: row 0 is at 286, row 3 at 286 + 3 × 38 = 400.
            float y = 286f + row * 38f;
            var name = Ui.Text(page, $"Control {row + 1}", "", 20f);
            name.UiRect.SetBox(80f, y, 400f, 34f);
            name.Alignment = HorizontalAlignment.Left;
            names[row] = name;
            // Cells are numbered across the visible rows, keyboard even and gamepad odd: row 3 has
            // 6 and 7. Half the number, rounded down, is the row and the remainder is the column;
            // BeginCapture has to read it the same way.
            keyboard[row] = Cell(page, $"Keyboard {row + 1}", 500f, y, panel, row * 2);
            gamepad[row] = Cell(page, $"Gamepad {row + 1}", 840f, y, panel, row * 2 + 1);
        }
        panel.ControlNames = names;
        panel.KeyboardCells = keyboard;
        panel.GamepadCells = gamepad;

        // A canvas of its own, not built on the page, so it is hidden separately below. Its back
        // action goes to the panel, so backing out of a capture does not call the menu's Close.
        var overlay = Ui.Canvas(engine, "Rebind Canvas", SortOrder + 10);
        Ui.Panel(overlay.GameObject, "Shade", Rgba.Black.WithAlpha(0.7f));
        var card = Ui.Panel(overlay.GameObject, "Card", MenuKit.HeaderBar, 16f);
        card.UiRect.SetBox(340f, 250f, 600f, 180f);
        card.OutlineWidth = 2f;
        card.OutlineColor = MenuKit.Accent;
        var prompt = Ui.Text(card.GameObject, "Prompt", "", 24f);
        prompt.UiRect.Stretch(30f, 20f, 30f, 20f);
        prompt.Wrap = true;
        overlay.BackAction = panel.CaptureBack;
        overlay.GameObject.SetActive(false);
        panel.CaptureOverlay = overlay.GameObject;
        panel.CapturePrompt = prompt;
        // Reads panel.Page each time it runs, so a refresh redraws the page the player is on, not
        // the one shown when this was registered.
        menu.AddRefresher(() => panel.ShowPage(panel.Page));
        return page;
    }

    private static void Heading(GameObject page, string text, float x)
    {
        // Headings end at 252 + 30 = 282, just above the first row at 286. Callers pass the same x
        // as the column below, so move both together.
        var heading = MenuKit.Caption(page, text + " Heading", text, x, 252f, 300f, 30f, 18f);
        heading.Alignment = HorizontalAlignment.Left;
        heading.Bold = true;
    }

    /// <summary>
    /// Makes one binding cell with no text yet; its number goes to BeginCapture when it is pressed.
    /// At 300 wide, the columns at 500 and 840 leave 40 between them.
    /// </summary>
    private static Button Cell(GameObject page, string name, float x, float y, RebindPanel panel, int argument)
    {
        var cell = MenuKit.SecondaryButton(page, name, "", x, y, 300f, 34f, 18f);
        cell.Bind(panel.BeginCapture, argument);
        return cell;
    }
}
