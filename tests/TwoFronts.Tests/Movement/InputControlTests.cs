/*
 * Tests how raw keys, mouse buttons, sticks and triggers become the fields that the player code
 * reads. Each test opens a world with its own frame time, feeds input in a step callback and
 * examines the control that the step returns. Input persists between steps until it is changed, so
 * a sequence of steps describes holds, presses and releases frame by frame. The press table near
 * the middle lets tests compare the set of fields that went down, which also catches a field that
 * fires when it should not.
 */
using System.Numerics;
using TwoFronts.Movement;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Settings;

namespace TwoFronts.Tests.Movement;

public class InputControlTests
{
    /// <summary>
    /// The dead zone is radial and the remaining travel is rescaled: a deflection of 0.6 gives (0.6
    /// − 0.2) / 0.8 = 0.5. The diagonal row has a length of 0.4242641 × √2 = 0.6 and so must give
    /// 0.5 too; a zone applied to each axis would give less. Exactly 0.2 still reads as nothing.
    /// </summary>
    [Theory]
    // stick x, y → length of the move value after the 0.2 dead zone
    [InlineData(0.19f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(0f, -0.6f, 0.5f)]
    [InlineData(0.4242641f, 0.4242641f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    public void The_move_stick_reads_nothing_inside_the_dead_zone_and_the_rest_of_its_travel_stretched_to_full(float x, float y, float length)
    {
        using var world = new PlayerInputWorld();

        var control = world.Step(input =>
        {
            input.SetAxis(GamepadAxis.LeftX, x);
            // The pad's vertical axis is positive when pulled back, while the move value is
            // positive forward, hence the minus.
            input.SetAxis(GamepadAxis.LeftY, -y);
        });

        Assert.Equal(length, control.moveInput.Length(), 4);
        // A zero vector has no direction and normalising it gives NaN, so the direction is
        // compared only outside the dead zone.
        if (length > 0f)
            Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, Vector2.Normalize(control.moveInput).X, 4);
        Assert.Equal(control.moveInput.X, control.moveX, 5);
        Assert.Equal(control.moveInput.Y, control.moveY, 5);
    }

    /// <summary>
    /// The shaped value is multiplied by frame time × 60, so 60 frames a second is the reference:
    /// full stick gives 1 there, 60 / 120 = 0.5 at 120 and 60 / 30 = 2 at 30. Squaring must keep
    /// the sign, as the last row shows.
    /// </summary>
    [Theory]
    // stick, frames a second → look value per frame: the dead zone on the stick, then the square response per frame
    [InlineData(0.19f, 60, 0f)]
    [InlineData(0.3f, 60, 0.015625f)] // ((0.3 − 0.2) / 0.8)² — measured after shaping it would be 0.09, inside the dead zone
    [InlineData(1f, 60, 1f)]
    [InlineData(1f, 120, 0.5f)] // the same turn per second at twice the frame rate
    [InlineData(1f, 30, 2f)]
    [InlineData(-1f, 120, -0.5f)]
    public void The_look_stick_takes_the_dead_zone_on_the_stick_then_turns_at_a_rate_that_does_not_follow_the_frame_rate(float stick, int framesPerSecond, float perFrame)
    {
        using var world = new PlayerInputWorld(1f / framesPerSecond);

        var control = world.Step(input => input.SetAxis(GamepadAxis.RightX, stick));

        Assert.Equal(perFrame, control.lookInput.X, 4);
        Assert.Equal(perFrame, control.lookX, 4);
    }

    [Fact]
    public void The_dead_zone_follows_the_settings_at_once()
    {
        using var world = new PlayerInputWorld();
        // Changed after the world is built, to show that the zone is not fixed at start-up. With
        // 0.5, a stick at 0.45 reads zero and one at 0.75 gives (0.75 − 0.5) / 0.5 = 0.5.
        world.Engine.Settings.Controls.GamepadDeadZone = 0.5f;

        var control = world.Step(input => input.SetAxis(GamepadAxis.LeftX, 0.45f));

        Assert.Equal(0.5f, control.deadzone);
        Assert.Equal(Vector2.Zero, control.moveInput);
        world.Step(input => input.SetAxis(GamepadAxis.LeftX, 0.75f));
        Assert.Equal(0.5f, control.moveInput.X, 4);
    }

    /// <summary>
    /// Each axis is the sum of its two keys, so A with D gives −1 + 1 = 0, and S with D moves on
    /// both axes at once without being shortened to length one.
    /// </summary>
    [Theory]
    // keys held → moveXButton, moveYButton
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.S, Key.D }, 1f, -1f)]
    public void The_direction_keys_give_minus_one_zero_or_one_and_opposite_keys_cancel(Key[] held, float x, float y)
    {
        using var world = new PlayerInputWorld();

        var control = world.Step(input =>
        {
            foreach (var key in held)
                input.SetKey(key, true);
        });

        Assert.Equal(x, control.moveXButton);
        Assert.Equal(y, control.moveYButton);
    }

    [Fact]
    public void Forward_held_with_the_stick_fully_back_stands_still_and_a_key_with_the_stick_stays_within_one()
    {
        using var world = new PlayerInputWorld();

        var control = world.Step(input =>
        {
            input.SetKey(Key.W, true);
            input.SetKey(Key.D, true);
            input.SetAxis(GamepadAxis.LeftY, 1f);
        });

        // Keys and stick are added: W gives 1 and the stick pulled back gives −1, while D is left
        // alone on the other axis.
        Assert.Equal(0f, control.moveY, 4);
        Assert.Equal(1f, control.moveX);
        // The stick pushed right on top of D is still a full step right, no more.
        Assert.Equal(1f, world.Step(input => input.SetAxis(GamepadAxis.LeftX, 1f)).moveX);
    }

    /// <summary>
    /// The threshold is exclusive: 0.1 does not hold and 0.11 does. Either source is enough, and
    /// both triggers and both mouse buttons get the same values so that one expected result covers
    /// fire and aim.
    /// </summary>
    [Theory]
    // trigger pull, fire button held → fireHold
    [InlineData(0.11f, false, true)]
    [InlineData(0.1f, false, false)]
    [InlineData(0f, true, true)]
    [InlineData(1f, false, true)]
    public void A_trigger_pulled_past_a_tenth_holds_fire_and_aim_as_their_buttons_do(float pull, bool buttonHeld, bool held)
    {
        using var world = new PlayerInputWorld();

        var control = world.Step(input =>
        {
            input.SetAxis(GamepadAxis.RightTrigger, pull);
            input.SetAxis(GamepadAxis.LeftTrigger, pull);
            input.SetPointerButton(PointerButton.Left, buttonHeld);
            input.SetPointerButton(PointerButton.Right, buttonHeld);
        });

        Assert.Equal(held, control.fireHold);
        Assert.Equal(held, control.zoomHold);
    }

    [Fact]
    public void A_press_is_true_for_one_frame_however_many_of_its_inputs_go_down_and_however_long_it_is_held()
    {
        using var world = new PlayerInputWorld();
        // Fixes the column order of the expected rows below: jump press, jump hold, reload press,
        // use press, use released.
        bool[] Watch(InputControl c) => [c.jumpPress, c.jumpHold, c.reloadPress, c.usePress, c.usePressUp];

        var frames = new List<bool[]>
        {
            Watch(world.Step(input =>
            {
                // Space and the pad's A are both Jump; R is pressed and let go between two frames.
                input.SetKey(Key.Space, true);
                input.SetGamepadButton(GamepadButton.A, true);
                input.SetKey(Key.R, true);
                input.SetKey(Key.R, false);
                input.SetKey(Key.F, true);
            })),
            Watch(world.Step(input => input.SetKey(Key.Space, false))),
            Watch(world.Step(input => input.SetKey(Key.F, false))),
            Watch(world.Step(input => input.SetGamepadButton(GamepadButton.A, false))),
        };

        // The second jump input adds no second press, and R counts although it is already up when
        // the frame is read.
        Assert.Equal(new[] { true, true, true, true, false }, frames[0]);
        // Space is up but A still holds Jump, so the hold goes on without a new press.
        Assert.Equal(new[] { false, true, false, false, false }, frames[1]);
        // Letting go of F is reported for this frame only; the next row has it false again.
        Assert.Equal(new[] { false, true, false, false, true }, frames[2]);
        Assert.Equal(new[] { false, false, false, false, false }, frames[3]);
    }

    [Fact]
    public void Pulling_the_trigger_bound_to_fire_is_one_fire_press_and_letting_it_back_past_a_tenth_ends_the_hold()
    {
        using var world = new PlayerInputWorld();
        (bool Hold, bool Press) Fire(InputControl c) => (c.fireHold, c.firePress);

        var frames = new[]
        {
            Fire(world.Step(input => input.SetAxis(GamepadAxis.RightTrigger, 0.4f))),
            Fire(world.Step(input => input.SetAxis(GamepadAxis.RightTrigger, 1f))),
            Fire(world.Step(input => input.SetAxis(GamepadAxis.RightTrigger, 0.05f))),
            Fire(world.Step(input => input.SetAxis(GamepadAxis.RightTrigger, 0.3f))),
        };

        // Going from 0.4 to 1 stays above the threshold and so is no new press. Falling to 0.05
        // ends the hold, which lets 0.3 count as a fresh press.
        Assert.Equal(new[] { (true, true), (true, false), (false, false), (true, true) }, frames);
    }

    [Theory]
    // the rig's name, and the key bound to it by default
    [InlineData("Reload", Key.R)]
    [InlineData("Fire Mode", Key.B)]
    [InlineData("Melee Attack", Key.V)]
    [InlineData("Holster Weapon", Key.H)]
    [InlineData("Drop Weapon", Key.Backspace)]
    [InlineData("Toggle Flashlight", Key.L)]
    [InlineData("Help", Key.F1)]
    [InlineData("Pause", Key.Escape)]
    [InlineData("Select Weapon 1", Key.Digit1)]
    [InlineData("Select Weapon 9", Key.Digit9)]
    [InlineData("Select Weapon 0", Key.Digit0)]
    public void Every_went_down_field_comes_from_the_control_of_its_name(string control, Key key)
    {
        using var world = new PlayerInputWorld();

        var pressed = world.Step(input => input.SetKey(key, true));

        // Comparing the whole list proves two things: the named field went down, and no other
        // field in the table did. The release in the next step must set off none.
        Assert.Equal(new[] { control }, PressFields(pressed));
        Assert.Empty(PressFields(world.Step(input => input.SetKey(key, false))));
    }

    /// <summary>
    /// Pairs a control name with the field it should drive. A field left out of this table goes
    /// unnoticed by PressFields, so a new press field needs an entry to be covered.
    /// </summary>
    private static readonly (string Control, Func<InputControl, bool> Field)[] Presses =
    [
        ("Reload", c => c.reloadPress), ("Fire Mode", c => c.fireModePress), ("Melee Attack", c => c.meleePress),
        ("Holster Weapon", c => c.holsterPress), ("Drop Weapon", c => c.dropPress), ("Toggle Flashlight", c => c.flashlightPress),
        ("Help", c => c.helpPress), ("Pause", c => c.pausePress), ("Main Menu", c => c.menuPress),
        ("Select Weapon 1", c => c.selectWeap1Press), ("Select Weapon 2", c => c.selectWeap2Press),
        ("Select Weapon 9", c => c.selectWeap9Press), ("Select Weapon 0", c => c.selectWeap0Press),
        ("Toggle Camera", c => c.toggleCameraDown),
    ];

    /// <summary>
    /// Names the controls whose field is true this frame, in table order, which matters when the
    /// expected array has more than one name.
    /// </summary>
    private static string[] PressFields(InputControl control) =>
        Presses.Where(p => p.Field(control)).Select(p => p.Control).ToArray();

    [Fact]
    public void The_bindings_of_the_settings_decide_which_key_sets_off_a_control_and_a_rebinding_works_at_once()
    {
        using var world = new PlayerInputWorld();
        // T held Toggle Camera; taking it for Reload hands R to Toggle Camera.
        world.Engine.Settings.Bindings.Assign("Reload", BindingDevice.Keyboard, "T");

        Assert.Equal(new[] { "Reload" }, PressFields(world.Step(input => input.SetKey(Key.T, true))));
        // T is still down from the step before, yet Reload is absent: a held key gives its press
        // on the first frame only.
        Assert.Equal(new[] { "Toggle Camera" }, PressFields(world.Step(input => input.SetKey(Key.R, true))));
    }

    [Fact]
    public void A_control_the_layout_lacks_reads_released_and_zero()
    {
        using var world = new PlayerInputWorld();
        // Jump answers to the keyboard and to the pad, so both assignments are needed before it
        // can be expected to stay silent.
        world.Engine.Settings.Bindings.Assign("Jump", BindingDevice.Keyboard, "");
        world.Engine.Settings.Bindings.Assign("Jump", BindingDevice.Gamepad, "");

        var control = world.Step(input =>
        {
            input.SetKey(Key.Space, true);
            input.SetGamepadButton(GamepadButton.A, true);
            // Presses the whole keyboard, so that a leftover or fallback key for these controls
            // would show up.
            foreach (var key in Enum.GetValues<Key>())
                input.SetKey(key, true);
        });

        Assert.False(control.jumpHold);
        Assert.False(control.jumpPress);
        // "Main Menu" and "Bullet Time" have no input by default.
        Assert.False(control.menuPress);
        Assert.False(control.bulletTimePress);
        // No control has this name; the rig must answer an unknown name with false or zero and not
        // throw.
        Assert.False(world.Rig.IsHeld("Grapple"));
        Assert.False(world.Rig.WentDown("Grapple"));
        Assert.Equal(0f, world.Rig.Axis("Grapple Axis"));
    }

    [Fact]
    public void The_pad_gives_a_press_on_the_first_frame_of_each_hold_and_changing_sides_presses_the_new_side()
    {
        using var world = new PlayerInputWorld();
        (bool Left, bool Right, bool LeftPress, bool RightPress) Pad(InputControl c) =>
            (c.xboxDpadLeftHold, c.xboxDpadRightHold, c.xboxDpadLeftPress, c.xboxDpadRightPress);

        var frames = new[]
        {
            Pad(world.Step(input => input.SetGamepadButton(GamepadButton.DpadRight, true))),
            Pad(world.Step(_ => { })),
            Pad(world.Step(input =>
            {
                // Both changes fall within one step, so the pad goes from right to left with no
                // neutral frame between; the press must therefore be tracked for each side.
                input.SetGamepadButton(GamepadButton.DpadRight, false);
                input.SetGamepadButton(GamepadButton.DpadLeft, true);
            })),
            Pad(world.Step(input => input.SetGamepadButton(GamepadButton.DpadLeft, false))),
            Pad(world.Step(input => input.SetGamepadButton(GamepadButton.DpadLeft, true))),
        };

        // Columns are left hold, right hold, left press, right press. The fourth row is the
        // neutral frame that allows the same side to press again in the fifth.
        Assert.Equal(
            new[] { (false, true, false, true), (false, true, false, false), (true, false, true, false), (false, false, false, false), (true, false, true, false) },
            frames);
        var control = world.Control;
        // These fields hold the side state that presses are judged against; left is still down
        // after the last step.
        Assert.True(control.xbdpLstate);
        Assert.False(control.xbdpRstate);
        // Left remains held here, so up must register as a press of its own on the other axis.
        var up = world.Step(input => input.SetGamepadButton(GamepadButton.DpadUp, true));
        Assert.True(up.xboxDpadUpHold && up.xboxDpadUpPress && !up.xboxDpadDownHold);
    }

    [Fact]
    public void While_a_restart_fades_out_only_fire_is_dropped_and_the_rest_keeps_its_last_reading()
    {
        using var world = new PlayerInputWorld();
        // Sets up readings from before the restart, so that the later asserts can tell a kept
        // value from a cleared one.
        world.Step(input =>
        {
            input.SetPointerButton(PointerButton.Left, true);
            input.SetKey(Key.LeftShift, true);
            input.SetKey(Key.W, true);
        });
        world.Player.restarting = true;

        var control = world.Step(input =>
        {
            input.SetKey(Key.LeftShift, false);
            input.SetKey(Key.W, false);
        });

        // The left button is still down, so this false comes from the restart. Sprint and forward
        // were let go but still read as held, because their fields are no longer refreshed.
        Assert.False(control.fireHold);
        Assert.True(control.sprintHold);
        Assert.Equal(1f, control.moveY);
    }

    [Fact]
    public void The_square_response_is_offered_on_its_own()
    {
        using var world = new PlayerInputWorld(1f / 60f);

        // At 60 frames a second the time factor is 1, leaving the bare square with its sign kept:
        // −(0.5²) = −0.25.
        Assert.Equal(-0.25f, world.Control.AccelerateInput(-0.5f), 5);
        // A zone of 1 leaves no travel to stretch, since 1 − 1 = 0 would be the divisor; the
        // result must be plain zero.
        Assert.Equal(0f, InputControl.DeadZone(new Vector2(0.5f, 0f), 1f).X);
    }
}
