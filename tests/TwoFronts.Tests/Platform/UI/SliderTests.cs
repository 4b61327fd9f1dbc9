/*
 * Checks how a progress bar clamps its value, sizes its fill and answers the pointer. Bar places
 * it from x 100 to 500, so a share s of the range belongs to x = 100 + 400 * s, both for the
 * fill's right edge and for the pointer. Each test takes a fresh bar and reads it back after the
 * change.
 */
using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

public class SliderTests
{
    private static (UiWorld World, Slider Bar) Bar(bool interactive)
    {
        Slider? bar = null;
        var world = UiWorld.Build(engine =>
        {
            bar = Ui.ProgressBar(Ui.Canvas(engine, "Canvas").GameObject, "Bar");
            bar.UiRect.SetBox(100f, 100f, 400f, 20f);
            bar.Interactable = interactive;
        });
        return (world, bar!);
    }

    /// <summary>
    /// Too large a value stops at the maximum (2.75 becomes 2), too small a one at the minimum, and
    /// NaN becomes the minimum too.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1.5f, 1.5f, 0.75f)]
    [InlineData(0f, 2f, 2.75f, 2f, 1f)]
    [InlineData(0f, 1f, -0.5f, 0f, 0f)]
    [InlineData(1f, 3f, float.NaN, 1f, 0f)]
    public void The_value_is_kept_within_the_range_and_drives_the_fill(float min, float max, float set, float value, float share)
    {
        var (world, bar) = Bar(interactive: false);
        using var _w = world;

        // The range goes in before the value, because a value is clamped against the range in
        // force when it is set.
        bar.MinValue = min;
        bar.MaxValue = max;
        bar.Value = set;

        Assert.Equal(value, bar.Value, 4);
        Assert.Equal(share, bar.NormalizedValue, 4);
        Assert.Equal(100f + 400f * share, bar.FillRect!.CanvasRect.Right, 3);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_back_inside()
    {
        var (world, bar) = Bar(interactive: false);
        using var _w = world;
        bar.Value = 0.9f;

        // The value is not set again, so changing the maximum has to clamp it.
        bar.MaxValue = 0.5f;

        Assert.Equal(0.5f, bar.Value);
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0f)]
    public void Only_an_interactive_slider_follows_the_pointer(bool interactive, float expected)
    {
        var (world, bar) = Bar(interactive);
        using var _w = world;

        // The drag ends at x 400, a share of 300 / 400 = 0.75; a bar that is not interactive keeps
        // its starting 0.
        world.Script.Drag(new Vector2(150f, 110f), new Vector2(400f, 110f));

        Assert.Equal(expected, bar.Value, 3);
    }

    [Fact]
    public void A_progress_bar_that_cannot_be_dragged_does_not_look_disabled()
    {
        var (world, bar) = Bar(interactive: false);
        using var _w = world;

        Assert.Equal(SelectableState.Normal, bar.State);
    }
}
