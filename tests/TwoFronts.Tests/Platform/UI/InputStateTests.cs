/*
 * Checks the input state by itself, with no engine: the tests set keys and axes directly and call
 * NextFrame by hand. NextFrame ends the pressed and released edges but keeps the down state, so it
 * has to come before the new frame's SetKey calls.
 */
using TwoFronts.Platform.Input;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

public class InputStateTests
{
    [Fact]
    public void Edges_last_one_frame_while_the_down_state_lasts_until_release()
    {
        var input = new InputState();
        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        void Note() => seen.Add((input.IsKeyDown(Key.Space), input.WasKeyPressed(Key.Space), input.WasKeyReleased(Key.Space)));

        input.SetKey(Key.Space, true); Note();
        // Reporting a key as down again while it is held must not count as a new press.
        input.NextFrame(); input.SetKey(Key.Space, true); Note();
        input.NextFrame(); input.SetKey(Key.Space, false); Note();
        input.NextFrame(); Note();

        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
    }

    [Theory]
    [InlineData("Space", true)]
    [InlineData("space", true)]
    [InlineData("None", false)]
    [InlineData("NoSuchKey", false)]
    [InlineData("999", false)]
    public void Keys_can_be_read_by_name_and_unknown_names_are_never_down(string name, bool down)
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);

        Assert.Equal(down, input.IsKeyDown(name));
    }

    [Fact]
    public void Axes_are_clamped_and_a_broken_reading_counts_as_centred()
    {
        var input = new InputState();
        input.SetAxis(GamepadAxis.LeftX, 3f);
        // Clamping alone lets NaN through, because comparisons with it are false, so it needs
        // handling of its own.
        input.SetAxis(GamepadAxis.LeftY, float.NaN);

        Assert.Equal((1f, 0f), (input.Axis(GamepadAxis.LeftX), input.Axis(GamepadAxis.LeftY)));
    }

    /// <summary>
    /// Enum.TryParse accepts numbers, even with a leading space or a minus sign, so a plain parse
    /// would turn these texts into keys.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData(" 7")]
    [InlineData("")]
    public void A_number_is_not_a_key_name(string name) => Assert.False(InputState.TryParseKey(name, out _));
}
