/*
 * Checks moving the focus with keyboard and gamepad, confirming, going back, and what becomes of
 * the focus when a scene changes. Most tests build a UiWorld, send input through its Script, which
 * runs frames as it goes, and then read the focused control from Events. Grid supplies the shared
 * layout of six buttons and a list of the names clicked. The scene test uses a HeadlessRunner with
 * a SceneTable instead, because it needs two scenes.
 */
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Platform.UI;

public class NavigationTests
{
    // A 3×2 grid of buttons: A B C on top, D E F below; E is disabled.
    private static (UiWorld World, Dictionary<string, Button> Buttons, List<string> Clicks) Grid()
    {
        var buttons = new Dictionary<string, Button>();
        var clicks = new List<string>();
        var world = UiWorld.Build(engine =>
        {
            var root = Ui.Canvas(engine, "Canvas").GameObject;
            string[] names = { "A", "B", "C", "D", "E", "F" };
            for (int i = 0; i < names.Length; i++)
            {
                // Declared inside the loop so that each click handler keeps its own name.
                string name = names[i];
                // Column is i % 3 and row is i / 3, so E, with i = 4, lands at x = 400, y = 300.
                buttons[name] = UiWorld.ButtonAt(root, name, 100f + (i % 3) * 300f, 100f + (i / 3) * 200f).Bind(() => clicks.Add(name));
            }
            buttons["E"].Interactable = false;
        });
        // The world goes to the caller undisposed, which is why the tests put it in a using
        // variable of their own.
        return (world, buttons, clicks);
    }

    [Fact]
    public void The_first_direction_focuses_the_top_left_control_and_later_ones_move_to_the_nearest_in_that_direction()
    {
        var (world, buttons, _) = Grid();
        using var _w = world;
        var visited = new List<string?>();

        foreach (var key in new[] { Key.Down, Key.Right, Key.Right, Key.Right, Key.Down, Key.Left })
        {
            world.Script.PressKey(key);
            visited.Add(world.Events.Focused?.Name);
        }

        // Down with nothing focused lands on A; E is skipped because it is disabled; moving off the edge stays put.
        Assert.Equal(new[] { "A", "B", "C", "C", "F", "D" }, visited);
        Assert.True(world.Events.FocusVisible);
        // A control focused by keyboard looks the same as one under the pointer: both report
        // Highlighted.
        Assert.Equal(SelectableState.Highlighted, buttons["D"].State);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Confirm_presses_the_focused_button(string device)
    {
        var (world, _, clicks) = Grid();
        using var _w = world;

        // The first press to the right just puts the focus on A. It takes the second to reach B,
        // which confirm then clicks.
        if (device == "keyboard")
            world.Script.PressKey(Key.Right).PressKey(Key.Right).PressKey(Key.Enter);
        else
            world.Script.PressGamepad(GamepadButton.DpadRight).PressGamepad(GamepadButton.DpadRight).PressGamepad(GamepadButton.A);

        Assert.Equal(new[] { "B" }, clicks);
    }

    [Fact]
    public void Confirm_with_nothing_focused_only_focuses_and_moving_the_pointer_hides_the_outline()
    {
        var (world, _, clicks) = Grid();
        using var _w = world;

        // Confirm must not click a control the player has not yet seen outlined, so the first
        // press focuses A and runs nothing.
        world.Script.MovePointer(new(640f, 680f)).PressKey(Key.Enter);
        Assert.Equal("A", world.Events.Focused?.Name);
        Assert.True(world.Events.FocusVisible);
        Assert.Empty(clicks);

        world.Script.MovePointer(new(640f, 700f));
        Assert.False(world.Events.FocusVisible);
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_after_a_pause()
    {
        var (world, _, _) = Grid();
        using var _w = world;
        // With the focus already on A, the first push of the stick is a real move to B and is not
        // spent on finding a first control.
        world.Events.SetFocus(world.Engine.Find("Canvas/A")!.GetComponent<Button>());
        var visited = new List<string?>();

        // The axis is set once and not reset, so the stick stays pushed through the idle frames
        // below.
        world.Script.Step(input => input.SetAxis(GamepadAxis.LeftX, 0.9f));
        visited.Add(world.Events.Focused?.Name);
        world.Script.Idle(6); // 0.1 s: still the first move
        visited.Add(world.Events.Focused?.Name);
        // Together with the six frames before, this makes 30 frames, or half a second, of holding.
        world.Script.Idle(24); // past the pause: one more step
        visited.Add(world.Events.Focused?.Name);

        Assert.Equal(new[] { "B", "B", "C" }, visited);
    }

    [Fact]
    public void Controls_under_an_opaque_panel_cannot_take_the_focus()
    {
        Button? covered = null, onPanel = null;
        using var world = UiWorld.Build(engine =>
        {
            var root = Ui.Canvas(engine, "Canvas").GameObject;
            // Made before the panel on the same canvas, so the panel lies over it.
            covered = UiWorld.ButtonAt(root, "Covered", 100f, 100f);
            var panel = Ui.Panel(root, "Panel", Rgba.Black);
            onPanel = UiWorld.ButtonAt(panel.GameObject, "Close", 500f, 400f);
        });

        // Covered lies up and to the left of Close, so these presses would reach it if it could
        // still take the focus.
        world.Script.PressKey(Key.Up).PressKey(Key.Up).PressKey(Key.Left);

        Assert.Same(onPanel, world.Events.Focused);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Back_runs_the_back_action_of_the_topmost_canvas_that_has_one(string device)
    {
        var calls = new List<string>();
        using var world = UiWorld.Build(engine =>
        {
            // Three layers, of which the highest, Toast, has no back action. It must be passed
            // over without swallowing the key.
            Ui.Canvas(engine, "Screen").BackAction = () => calls.Add("screen");
            Ui.Canvas(engine, "Dialog", sortOrder: 10).BackAction = () => calls.Add("dialog");
            Ui.Canvas(engine, "Toast", sortOrder: 20);
        });

        if (device == "keyboard")
            world.Script.PressKey(Key.Escape);
        else
            world.Script.PressGamepad(GamepadButton.B);
        // A hidden canvas no longer takes part, so the next press falls through to the screen
        // below.
        world.Engine.Find("Dialog")!.SetActive(false);
        world.Script.PressKey(Key.Escape);

        Assert.Equal(new[] { "dialog", "screen" }, calls);
    }

    [Fact]
    public void The_event_system_survives_a_scene_load_and_forgets_the_old_scene_controls()
    {
        Button? next = null;
        // Each scene brings its own canvas and one button, under different names, so a focus left
        // over from the first scene can be told apart.
        var scenes = new SceneTable()
            .Add(0, "first", engine => UiWorld.ButtonAt(Ui.Canvas(engine, "Canvas").GameObject, "Old", 100f, 100f))
            .Add(1, "second", engine => next = UiWorld.ButtonAt(Ui.Canvas(engine, "Canvas").GameObject, "New", 100f, 300f));
        using var runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table).Boot(0);
        var script = new InputScript(runner.Engine);
        script.PressKey(Key.Down);
        var events = EventSystem.Of(runner.Engine)!;
        Assert.Equal("Old", events.Focused?.Name);

        runner.Engine.LoadScene(1);
        // Frames have to run after LoadScene before the result is checked.
        script.Idle(2);
        // The same event system instance lives on, so the focus on the old button has to be
        // cleared rather than vanish with its owner.
        Assert.Same(events, EventSystem.Of(runner.Engine));
        Assert.Null(events.Focused);

        script.PressKey(Key.Down);
        Assert.Same(next, events.Focused);
    }
}
