/*
 * Drives the settings screen headless, through the buttons, sliders, keys and pad input a player
 * uses, and checks what reaches the settings file. The screen tests share a constructor that boots
 * the main menu over a temporary folder and opens the settings, so they start from the defaults
 * with the panel up. A press runs a frame, after which the file is read back from disk and
 * compared. The second class starts from bad conditions instead: a file with unreadable entries,
 * and a path that cannot be written.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Menus;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so no change, binding or
/// preference made by one case is seen by the next.
/// </summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly MenuWorld _world;

    public SettingsScreenTests()
    {
        // The store is seeded before the world is made, because the menu boots from it. The stored
        // 14 is the day of the month of the fixed date passed below; change the two together.
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.FirstPanel, 1);
        store.SetInt(ProgressKeys.LastDate, 14);
        _world = new MenuWorld(new DateOnly(2025, 3, 14), store, _folder.Path).Boot();
        _world.Press("Settings");
    }

    public void Dispose()
    {
        // The world goes first, while the folder its settings saver points at still exists.
        _world.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Loads the file anew at each use, so an assertion through it proves what is on disk and not
    /// what the running engine holds in memory.
    /// </summary>
    private GameSettings Saved => SettingsFile.Load(_folder.Path).Settings;

    /// <summary>
    /// Reads the file too. A control name that is not in the bindings gives null here, and the test
    /// then fails where it uses the result.
    /// </summary>
    private ControlBinding SavedBinding(string control) => Saved.Bindings.Find(control)!;

    private Slider SliderNamed(string name) =>
        _world.Engine.Find(name + " Slider")?.GetComponent<Slider>() ?? throw new InvalidOperationException($"No slider '{name}'.");

    /// <summary>
    /// Tab, button, how to read the setting, and its value after one press from the defaults. An
    /// expected value must differ from the default, or the row would pass without a change.
    /// Resolution is read as a tuple so that width and height are compared together, by value.
    /// </summary>
    public static TheoryData<string, string, Func<GameSettings, object>, object> Changes => new()
    {
        { "Controls", "Invert vertical look Toggle", s => s.Controls.InvertY, true },
        { "Controls", "View bob Toggle", s => s.Camera.ViewBob, false },
        { "Controls", "Screen shake Toggle", s => s.Camera.ScreenShake, false },
        { "Gameplay", "On-screen controls Toggle", s => s.Controls.OnScreenControls, true },
        { "Video", "Window mode Next", s => s.Video.WindowMode, WindowMode.Borderless },
        { "Video", "Window mode Previous", s => s.Video.WindowMode, WindowMode.Fullscreen },
        { "Video", "Resolution Next", s => (s.Video.Width, s.Video.Height), (1366, 768) },
        { "Video", "Vertical sync Toggle", s => s.Video.VSync, false },
        { "Video", "Frame cap Next", s => s.Video.FrameCap, 165 },
        { "Video", "Frame-rate meter Toggle", s => s.Video.ShowFrameRate, true },
    };

    /// <summary>
    /// Only a stored 1 reads as "On". Switching goes 1 to 2 and 2 to 1, and an unset 0 counts as
    /// off, so its first press gives 1. The choice lives in the preference store, not in the
    /// settings file.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(0, 1)]
    public void The_autofire_row_shows_and_switches_the_saved_autofire_choice_the_pause_panel_switches(int stored, int after)
    {
        _world.Store.SetInt(ProgressKeys.Autofire, stored);
        // The panel was already opened by the constructor, so it has to read the store again to
        // show the value set just above.
        _world.Settings.Refresh();
        _world.Press("Gameplay");
        Assert.Equal(stored == 1 ? "On" : "Off", _world.Button("Autofire Toggle").Text);
        _world.Press("Autofire Toggle");
        Assert.Equal(after, _world.Store.GetInt(ProgressKeys.Autofire));
        Assert.Equal(after == 1 ? "On" : "Off", _world.Button("Autofire Toggle").Text);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_in_the_settings_file_in_the_frame_it_is_made(string tab, string button, Func<GameSettings, object> read, object expected)
    {
        _world.Press(tab).Press(button);
        Assert.Equal(expected, read(Saved));
        // The same reader is applied to the file and to the running engine, so a change that was
        // saved but not put in force, or the reverse, fails.
        Assert.Equal(expected, read(_world.Engine.Settings));
        Assert.Equal("Saved.", _world.Settings.StatusText!.Text);
    }

    [Fact]
    public void Sliders_save_what_a_drag_the_keyboard_or_a_click_sets()
    {
        _world.Press("Audio");
        // Setting the value stands in for a drag; the step gives the screen the frame in which the
        // change is written.
        SliderNamed("Master volume").Value = 0.4f;
        _world.Runner.Step();
        Assert.Equal(0.4f, Saved.Audio.Master, 3);

        _world.Press("Controls");
        var sensitivity = SliderNamed("Mouse sensitivity");
        // Arrow keys go to the focused control, so the slider takes the focus first. One press of
        // Right moves it from its default to 1.1.
        EventSystem.Of(_world.Engine)!.SetFocus(sensitivity);
        _world.Input.PressKey(Key.Right);
        Assert.Equal(1.1f, Saved.Controls.MouseSensitivity, 3);

        // A click half-way along the slider must give the middle of its range, 85 degrees. A
        // change to either end of the range moves this number.
        var fov = SliderNamed("Field of view");
        var area = fov.UiRect.CanvasRect;
        _world.Input.Click(new System.Numerics.Vector2(area.X + area.Width * 0.5f, area.Y + area.Height / 2f));
        Assert.Equal(85f, Saved.Camera.FieldOfView);
    }

    [Fact]
    public void The_frame_cap_feeds_the_engines_target_frame_rate()
    {
        _world.Press("Video");
        // The row wraps round: the first press gives 165, the third gives 0, and the fourth starts
        // again at 30. A saved 0 means no cap, which the engine's target frame rate expresses as
        // -1.
        for (int i = 0; i < 3; i++)
            _world.Press("Frame cap Next");
        Assert.Equal(0, Saved.Video.FrameCap);
        Assert.Equal(-1, _world.Engine.Time.TargetFrameRate);
        _world.Press("Frame cap Next");
        Assert.Equal(30, _world.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void A_key_pressed_after_choosing_a_binding_is_saved_and_swaps_with_the_control_that_had_it()
    {
        // The numbered buttons follow the order of the controls: 1 is Forward, 2 is Back, 3 is
        // Left, 4 is Right.
        _world.Press("Key bindings").Press("Keyboard 1");
        Assert.Equal("Press a key or mouse button for \"Forward\".\nEsc cancels.", _world.Engine.Find("Prompt")!.GetComponent<Label>()!.Text);
        _world.Input.PressKey(Key.I);
        Assert.Equal("I", SavedBinding("Forward").Keyboard);
        Assert.Equal(_world.Settings.StatusColor, _world.Settings.StatusText!.Color);

        _world.Press("Keyboard 2");
        _world.Input.PressKey(Key.I);
        Assert.Equal("I", SavedBinding("Back").Keyboard);
        Assert.Equal("S", SavedBinding("Forward").Keyboard);
        Assert.Equal("Swapped: \"Back\" is now I, and \"Forward\", which had it, is now S. Saved.", _world.Settings.StatusText.Text);
        Assert.Equal(_world.Settings.ImportantColor, _world.Settings.StatusText.Color);
        Assert.Equal("S", UiQuery.FindButton(_world.Engine, "Keyboard 1")!.Text);
    }

    [Fact]
    public void Mouse_buttons_pad_buttons_and_triggers_can_be_bound()
    {
        _world.Press("Key bindings").Press("Keyboard 3");
        // The click is taken as the input for Left rather than as a press on whatever lies under
        // the pointer. Fire had the left mouse button, so it gets Left's old A in exchange.
        _world.Input.Click(new System.Numerics.Vector2(640f, 360f));
        Assert.Equal(BindingInputs.MouseLeft, SavedBinding("Left").Keyboard);
        Assert.Equal("A", SavedBinding("Fire").Keyboard);

        // B is the way back everywhere else; here it is just another pad button.
        _world.Press("Gamepad 1");
        // Forward has no pad button to hand back, so there is nothing to swap: Crouch loses B and
        // is left empty, and the player is told. The settings must also stay open.
        _world.Input.PressGamepad(GamepadButton.B);
        Assert.Equal("B", SavedBinding("Forward").Gamepad);
        Assert.Equal("", SavedBinding("Crouch").Gamepad);
        Assert.Contains("\"Crouch\" had it and is now unbound: choose a new input for it.", _world.Settings.StatusText!.Text);
        Assert.True(_world.Settings.GameObject.ActiveSelf);

        _world.Press("Gamepad 2");
        // A trigger is an axis, not a button, so it is pulled to its full value for one step. Fire
        // loses it in the same way as Crouch lost B.
        _world.Input.Step(input => input.SetAxis(GamepadAxis.RightTrigger, 1f));
        Assert.Equal(BindingInputs.RightTrigger, SavedBinding("Back").Gamepad);
        Assert.Equal("", SavedBinding("Fire").Gamepad);
    }

    [Fact]
    public void Esc_or_waiting_cancels_a_rebinding_and_the_enter_that_chose_it_is_not_taken_as_the_key()
    {
        _world.Press("Key bindings").Press("Keyboard 3");
        // Esc ends only the capture here. The panel stays open, and Left keeps its A.
        _world.Input.PressKey(Key.Escape);
        Assert.Equal("A", SavedBinding("Left").Keyboard);
        Assert.True(_world.Settings.GameObject.ActiveSelf);
        Assert.StartsWith("Cancelled", _world.Settings.StatusText!.Text);

        _world.Press("Keyboard 4");
        // Just past the timeout the capture has ended by itself, so the K that follows must bind
        // nothing.
        _world.Advance(RebindPanel.CaptureTimeout + 0.1f);
        _world.Input.PressKey(Key.K);
        Assert.Equal("D", SavedBinding("Right").Keyboard);

        // Enter on the focused button starts the capture and must not be caught by it in the same
        // press. Right therefore keeps D until K arrives.
        EventSystem.Of(_world.Engine)!.SetFocus(UiQuery.FindButton(_world.Engine, "Keyboard 4"));
        _world.Input.PressKey(Key.Enter);
        Assert.Equal("D", SavedBinding("Right").Keyboard);
        _world.Input.PressKey(Key.K);
        Assert.Equal("K", SavedBinding("Right").Keyboard);
    }

    [Fact]
    public void The_pages_list_every_control_and_reset_brings_back_the_defaults()
    {
        _world.Press("Key bindings");
        var panel = _world.Engine.FindObjectOfType<RebindPanel>()!;
        var seen = new List<string>();
        for (int page = 0; page < panel.PageCount; page++)
        {
            // Rows that a page does not fill are inactive and are skipped. Comparing the whole
            // sequence with the defaults catches a control that is missing, repeated or out of
            // order.
            seen.AddRange(panel.ControlNames.Where(n => n!.GameObject.ActiveSelf).Select(n => n!.Text));
            // Pressed once per page, so the last press goes from the final page back to page 0, as
            // checked after the loop.
            _world.Press("›");
        }
        Assert.Equal(ControlBindings.Defaults.Select(b => b.Control), seen);
        Assert.Equal(0, panel.Page);

        _world.Press("Keyboard 1");
        _world.Input.PressKey(Key.I);
        _world.Press("Reset to defaults");
        Assert.Equal("W", SavedBinding("Forward").Keyboard);
        Assert.Equal("W", UiQuery.FindButton(_world.Engine, "Keyboard 1")!.Text);
    }

    [Fact]
    public void Esc_closes_the_settings_and_they_open_again_showing_what_was_set()
    {
        _world.Press("Invert vertical look Toggle");
        // With no capture running, the same key closes the whole panel.
        _world.Input.PressKey(Key.Escape);
        Assert.False(_world.Settings.GameObject.ActiveSelf);
        _world.Press("Settings");
        Assert.Equal("On", UiQuery.FindButton(_world.Engine, "Invert vertical look Toggle")!.Text);
    }
}

/// <summary>
/// These tests make their own folder, since each needs the disk in a particular state before
/// anything is loaded.
/// </summary>
public class SettingsFileSectionsTests
{
    [Fact]
    public void Bindings_the_game_cannot_read_fall_back_to_their_defaults_and_every_control_is_listed_once()
    {
        // Jump is listed twice and the first entry wins: its unreadable key falls back to Space,
        // its valid X is kept, and the later J is ignored. The unknown control is dropped. A null
        // key means unbound, not default, so Fire reads as empty. Numbers out of range are brought
        // to the nearest limit: 99 to the maximum sensitivity, -1 to 0.
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(SettingsFile.FileName), """
            { "bindings": { "controls": [
                { "control": "Jump", "keyboard": "NotAKey", "gamepad": "X" },
                { "control": "Jump", "keyboard": "J" },
                { "control": "Nonsense", "keyboard": "W" },
                { "control": "Fire", "keyboard": null, "gamepad": "RightTrigger" } ] },
              "controls": { "mouseSensitivity": 99, "gamepadDeadZone": -1 },
              "video": { "windowMode": "Fullscreen", "frameCap": 60 },
              "privacyPolicyUrl": null }
            """);
        var loaded = SettingsFile.Load(folder.Path);
        Assert.Contains("back to their defaults: the keyboard and mouse binding of \"Jump\".", loaded.Notice);
        var bindings = loaded.Settings.Bindings;
        Assert.Equal(ControlBindings.Defaults.Select(b => b.Control), bindings.Controls.Select(b => b.Control));
        Assert.Equal("Space", bindings.Find("Jump")!.Keyboard);
        Assert.Equal("X", bindings.Find("Jump")!.Gamepad);
        Assert.Equal("", bindings.Find("Fire")!.Keyboard);
        Assert.Equal(ControlSettings.MaxSensitivity, loaded.Settings.Controls.MouseSensitivity);
        Assert.Equal(0f, loaded.Settings.Controls.GamepadDeadZone);
        Assert.Equal(WindowMode.Fullscreen, loaded.Settings.Video.WindowMode);
        Assert.Equal("", loaded.Settings.PrivacyPolicyUrl);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_leaves_the_change_in_force_and_tells_the_player()
    {
        using var folder = new TempDirectory();
        // A plain file sits where the settings folder should be, so no settings file can be
        // created beneath it and each save fails.
        string notAFolder = folder.File("occupied");
        File.WriteAllText(notAFolder, "");
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.FirstPanel, 1);
        using var world = new MenuWorld(store: store, settingsDirectory: notAFolder).Boot();
        world.Press("Settings").Press("Invert vertical look Toggle").Press("View bob Toggle");
        Assert.True(world.Engine.Settings.Controls.InvertY);
        Assert.False(world.Engine.Settings.Camera.ViewBob);
        // Every change fails alike; the player is told once, not once a change.
        Assert.Single(world.Engine.Notices, n => n.StartsWith("Your settings could not be saved", StringComparison.Ordinal));
        Assert.StartsWith("Not saved", world.Settings.StatusText!.Text);
    }
}
