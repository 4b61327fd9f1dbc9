/*
 * Tests who owns the mouse: the player while the cursor is captured, or the interface while it is
 * free. Each test builds a player input world, changes the game state or adds canvases, steps
 * frames with scripted input, then reads the rig's capture flag and the control fields. The
 * helpers at the end build the two kinds of canvas that matter here, the level's on-screen
 * controls, which leave the cursor captured, and panels with a button, which free it.
 */
using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;

namespace TwoFronts.Tests.Movement;

public class CursorCaptureTests
{
    [Fact]
    public void In_play_the_mouse_is_captured_and_its_raw_motion_wheel_and_buttons_are_the_players()
    {
        using var world = new PlayerInputWorld();

        var control = world.Step(input =>
        {
            input.MouseDelta = new Vector2(10f, -20f);
            input.Wheel = -1f;
            input.SetPointerButton(PointerButton.Left, true);
        });

        Assert.True(world.Rig.CursorCaptured);
        // Ten pixels right is one unit of look; the mouse moved up the screen is a positive look up; no acceleration.
        Assert.Equal(1f, control.lookX, 5);
        // Pixels are divided by ten and the vertical sign is flipped: −20 becomes 2.
        Assert.Equal(2f, control.lookY, 5);
        Assert.Equal(-1f, control.mouseWheel);
        Assert.True(control.fireHold && control.firePress);
        // Ten times the motion of the first step must give ten times the look, which an
        // acceleration curve would not.
        var faster = world.Step(input => input.MouseDelta = new Vector2(100f, 0f));
        Assert.Equal(10f, faster.lookX, 4);
    }

    /// <summary>
    /// Each entry pairs a reason, shown when an assert fails, with an action that brings it about.
    /// The action must leave its condition in force, because the test runs further frames before it
    /// asserts.
    /// </summary>
    public static TheoryData<string, Action<PlayerInputWorld>> Releases => new()
    {
        { "the game is paused", world => world.Engine.Time.TimeScale = 0f },
        { "a panel shows a button", world => Panel(world.Engine, "Pause Panel", "Resume") },
        { "the free-cursor key is held", world => world.Script.Step(input => input.SetKey(Key.LeftAlt, true)) },
        { "a restart is fading out", world => world.Player.restarting = true },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void The_cursor_is_released_and_the_mouse_left_to_the_interface_when(string why, Action<PlayerInputWorld> release)
    {
        using var world = new PlayerInputWorld();

        release(world);
        // Lets the rig notice the new state before any mouse input arrives; the input below would
        // otherwise compete with the change itself.
        world.Script.Idle();
        var control = world.Step(input =>
        {
            input.MouseDelta = new Vector2(50f, 50f);
            input.SetPointerButton(PointerButton.Left, true);
            input.SetKey(Key.R, true);
        });

        Assert.False(world.Rig.CursorCaptured, why);
        Assert.Equal(0f, control.lookX);
        Assert.False(control.fireHold, why);
        // The keyboard still plays (Esc resumes a pause); only a restart drops it with the rest.
        Assert.Equal(!world.Player.restarting, control.reloadPress);
    }

    [Fact]
    public void The_cursor_is_captured_again_the_frame_after_the_panel_goes()
    {
        using var world = new PlayerInputWorld();
        var panel = Panel(world.Engine, "Pause Panel", "Resume");
        world.Script.Idle();
        Assert.False(world.Rig.CursorCaptured);

        panel.SetActive(false);
        // Hiding the panel is not enough by itself: the capture is checked after a further frame
        // has run.
        world.Script.Idle();

        Assert.True(world.Rig.CursorCaptured);
    }

    [Fact]
    public void The_levels_on_screen_controls_are_the_rigs_by_name_and_do_not_free_the_cursor()
    {
        // The controls are built along with the world, so they are already there when the capture
        // is first checked.
        using var world = new PlayerInputWorld(alsoBuild: engine => Controls(engine));
        var fire = Find(world, "Fire");
        var autofire = Find(world, "Autofire");

        Assert.True(world.Rig.CursorCaptured);
        var held = world.Step(input =>
        {
            input.SetPointer(fire.UiRect.CanvasRect.Center, true);
            input.SetPointerButton(PointerButton.Left, true);
        });
        Assert.True(held.fireHold && held.firePress);
        // An empty step changes no input, so the hold has to last without a new pointer event.
        Assert.True(world.Step(_ => { }).fireHold);
        var released = world.Step(input => input.SetPointerButton(PointerButton.Left, false));
        Assert.False(released.fireHold);

        world.Script.PointerDown(autofire.UiRect.CanvasRect.Center);
        // The rig is asked by the button's object name, which is what ties an on-screen control to
        // an action.
        Assert.True(world.Rig.IsHeld("Autofire"));
        Assert.True(world.Rig.WentDown("Autofire"));
        world.Script.PointerUp();
        Assert.True(world.Rig.WentUp("Autofire"));
    }

    [Fact]
    public void A_faded_out_controls_canvas_under_an_instruction_screen_leaves_the_cursor_free()
    {
        using var world = new PlayerInputWorld(alsoBuild: engine =>
        {
            // Zero alpha on the group hides the buttons while their objects stay active, so being
            // active cannot be the rig's test for a usable control.
            Controls(engine).GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
            Panel(engine, "Instruction", "Start");
        });

        Assert.False(world.Rig.CursorCaptured);
        // A control that is not shown cannot be held.
        var fire = Find(world, "Fire");
        Assert.False(world.Step(input =>
        {
            input.SetPointer(fire.UiRect.CanvasRect.Center, true);
            input.SetPointerButton(PointerButton.Left, true);
        }).fireHold);
    }

    [Fact]
    public void A_panel_button_named_as_a_control_is_the_panels_and_not_the_rigs()
    {
        using var world = new PlayerInputWorld(alsoBuild: engine => Panel(engine, "Won Panel", "Main Menu"));
        // The button shares its name with the "Main Menu" control but sits on a panel, so the name
        // alone must not make it a control.
        var button = world.Engine.Find("Won Panel/Main Menu")!.GetComponent<Button>()!;

        world.Script.PointerDown(button.UiRect.CanvasRect.Center);

        Assert.False(world.Control.menuPress);
        Assert.False(world.Rig.IsHeld("Main Menu"));
    }

    /// <summary>
    /// Lays the buttons out in a row at 900, 995, 1090 and 1185; the step of 95 against a width of
    /// 90 leaves a gap of 5, so a press at one centre cannot hit its neighbour.
    /// </summary>
    private static Canvas Controls(Engine engine)
    {
        var canvas = Ui.Canvas(engine, "Controls");
        float x = 900f;
        foreach (string name in new[] { "Fire", "Autofire", "Swap Gun", "Pause" })
        {
            Ui.Button(canvas.GameObject, name, name).UiRect.SetBox(x, 500f, 90f, 90f);
            x += 95f;
        }
        return canvas;
    }

    /// <summary>
    /// Sorted at 10 and holding one button, which is what makes it free the cursor. Returns the
    /// canvas object so that a test can switch the whole panel off.
    /// </summary>
    private static GameObject Panel(Engine engine, string name, string button)
    {
        var canvas = Ui.Canvas(engine, name, sortOrder: 10);
        Ui.Button(canvas.GameObject, button, button).UiRect.SetBox(520f, 320f, 240f, 64f);
        return canvas.GameObject;
    }

    /// <summary>
    /// Works only in a world built with Controls, since the path starts at that canvas; a missing
    /// button fails here with a null reference.
    /// </summary>
    private static Button Find(PlayerInputWorld world, string name) =>
        world.Engine.Find($"Controls/{name}")!.GetComponent<Button>()!;
}
