/*
 * Checks that giving a control an input already in use makes the two controls swap. Each test
 * starts from the default bindings, calls Assign and looks up the results with Find. Assign
 * returns the control that lost the input, or null if none did.
 */
using TwoFronts.Platform.Settings;

namespace TwoFronts.Tests.Platform;

public class ControlBindingsTests
{
    /// <summary>
    /// Back holds S by default, so when it takes W, Forward gets S. Where the taking control had
    /// nothing on that device, as Forward on the gamepad, the other ends up empty. The last three
    /// rows swap nothing: a control's own input, an empty one and a free key.
    /// </summary>
    public static TheoryData<string, BindingDevice, string, string?, string> Swaps => new()
    {
        // control, device, new input: the control that had it, and what that one holds afterwards
        { "Back", BindingDevice.Keyboard, "W", "Forward", "S" },
        { "Left", BindingDevice.Keyboard, BindingInputs.MouseLeft, "Fire", "A" },
        { "Reload", BindingDevice.Gamepad, BindingInputs.RightTrigger, "Fire", "X" },
        { "Forward", BindingDevice.Gamepad, "A", "Jump", "" },
        { "Jump", BindingDevice.Keyboard, "Space", null, "" },
        { "Prone", BindingDevice.Keyboard, "", null, "" },
        { "Prone", BindingDevice.Keyboard, "K", null, "" },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void Taking_an_input_another_control_holds_swaps_the_two(string control, BindingDevice device, string input, string? holder, string holderAfter)
    {
        var bindings = new ControlBindings();
        // Assign changes the bindings in place, so copies are needed; the same objects would be
        // compared with themselves.
        var before = bindings.Controls.Select(b => b.Copy()).ToList();

        var swapped = bindings.Assign(control, device, input);

        Assert.Equal(holder, swapped?.Control);
        Assert.Equal(input, bindings.Find(control)![device]);
        if (holder is not null)
            Assert.Equal(holderAfter, bindings.Find(holder)![device]);
        // Zip pairs by position, which relies on Assign leaving the order of the controls as it
        // was.
        foreach (var (was, now) in before.Zip(bindings.Controls))
        {
            if (now.Control != control && now.Control != holder)
                Assert.True(was.Keyboard == now.Keyboard && was.Gamepad == now.Gamepad, $"{now.Control} changed");
        }
    }

    [Fact]
    public void An_input_that_a_hand_edited_file_gave_to_several_controls_ends_with_one()
    {
        var bindings = new ControlBindings();
        // Setting the property directly goes round Assign and its swap, which is how two controls
        // come to share K.
        bindings.Find("Prone")!.Keyboard = "K";
        bindings.Find("Use")!.Keyboard = "K";

        var swapped = bindings.Assign("Jump", BindingDevice.Keyboard, "K");

        Assert.Equal("Prone", swapped!.Control);
        // Jump has just one old key to give away. Prone gets Space, and Use is left empty so that
        // Space is not doubled in turn.
        Assert.Equal("Space", bindings.Find("Prone")!.Keyboard);
        Assert.Equal("", bindings.Find("Use")!.Keyboard);
        Assert.Single(bindings.Controls, b => b.Keyboard == "K");
    }
}
