/*
 * Drives a horizontal scroll view on a headless engine and checks layout, dragging, wheel,
 * clipping and focus. Each test takes a fresh row from Row, acts through the input script, the
 * scrollbar value or the focus, then reads canvas rectangles, the scrollbar value or the list of
 * clicked item numbers. Scrollbar values are shares of the 800 units the row can move, so a
 * distance d is expected as d / 800. Tests that set the value run a frame with Idle before they
 * read positions.
 */
using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

public class ScrollViewTests
{
    // A 400-wide view over ten 100-wide buttons 20 apart, padded 10 each side: the row is 1200 wide, so it moves 800.
    private static (UiWorld World, ScrollView View, List<Button> Buttons, List<int> Chosen) Row(bool centreEnds = false)
    {
        // Filled in by the build callback, which runs inside UiWorld.Build, so it is set by the
        // time the tuple is returned.
        ScrollView? view = null;
        var buttons = new List<Button>();
        var chosen = new List<int>();
        var world = UiWorld.Build(engine =>
        {
            var area = Ui.Group(Ui.Canvas(engine, "Canvas").GameObject, "Area").SetBox(100f, 100f, 400f, 180f);
            view = Ui.ScrollView(area.GameObject, "Row", scrollbarHeight: 14f);
            view.Spacing = 20f;
            view.PaddingLeft = view.PaddingRight = 10f;
            view.CentreEnds = centreEnds;
            for (int i = 1; i <= 10; i++)
            {
                // The number is handed to Bind as an argument. A lambda capturing i would share
                // the one loop variable, and each button would record 11.
                var button = Ui.Button(view.Content!.GameObject, $"Item {i}", $"Item {i}").Bind(chosen.Add, i);
                button.UiRect.SizeDelta = new Vector2(100f, 100f);
                buttons.Add(button);
            }
        });
        return (world, view!, buttons, chosen);
    }

    [Fact]
    public void The_row_is_laid_out_left_to_right_and_placed_by_the_scrollbar_value()
    {
        var (world, view, buttons, _) = Row();
        using var _w = world;

        Assert.Equal(800f, view.Range, 3);
        // 110 is the area's x of 100 plus the left padding of 10; the next button starts 100 + 20
        // further on, at 230.
        Assert.Equal(110f, buttons[0].UiRect.CanvasRect.X, 3);
        Assert.Equal(230f, buttons[1].UiRect.CanvasRect.X, 3);

        view.Scrollbar!.Value = 0.5f;
        world.Script.Idle();
        // Half of the 800 range moves the row 400 to the left, which puts the first button at
        // -290.
        Assert.Equal(110f - 400f, buttons[0].UiRect.CanvasRect.X, 3);
        Assert.Equal(400f / 1200f, view.Scrollbar.Size, 3);
    }

    [Fact]
    public void Dragging_the_row_moves_the_scrollbar_value_by_the_distance_over_the_range_and_clicks_nothing()
    {
        var (world, view, buttons, chosen) = Row();
        using var _w = world;
        var start = UiWorld.CentreOf(buttons[1]);

        // The press starts on a button on purpose: the drag has to cancel that button's click, or
        // chosen would hold 2.
        world.Script.Drag(start, start - new Vector2(158f, 0f));

        Assert.Equal(158f / 800f, view.Scrollbar!.Value, 3);
        Assert.False(view.IsDragging);
        Assert.Empty(chosen);
    }

    [Fact]
    public void The_primary_pointer_reads_as_held_through_a_drag_and_the_value_stays_within_the_ends()
    {
        var (world, view, buttons, _) = Row();
        using var _w = world;
        var start = UiWorld.CentreOf(buttons[0]);

        // The pointer stays down so that the drag state can be read midway. Pulling right at the
        // left end would give a negative value, which has to stay at 0.
        world.Script.PointerDown(start).MovePointer(start + new Vector2(30f, 0f)).MovePointer(start + new Vector2(300f, 0f));
        Assert.True(world.Events.PrimaryPointerHeld);
        Assert.True(view.IsDragging);
        Assert.Equal(0f, view.Scrollbar!.Value);

        world.Script.PointerUp();
        Assert.False(world.Events.PrimaryPointerHeld);
    }

    [Fact]
    public void A_short_wobble_on_a_row_button_is_still_a_click()
    {
        var (world, _, buttons, chosen) = Row();
        using var _w = world;
        var at = UiWorld.CentreOf(buttons[2]);

        // The pointer strays about 3.6 units, too little to count as a drag, so releasing it still
        // clicks item 3.
        world.Script.PointerDown(at).MovePointer(at + new Vector2(3f, 2f)).PointerUp();

        Assert.Equal(new[] { 3 }, chosen);
    }

    [Fact]
    public void Buttons_scrolled_out_of_the_viewport_cannot_be_clicked_through_it()
    {
        var (world, _, buttons, chosen) = Row();
        using var _w = world;

        // Item 5 lies right of the 400-wide window, at x 590..690.
        world.Script.Click(UiWorld.CentreOf(buttons[4]));

        Assert.Empty(chosen);
    }

    [Fact]
    public void The_wheel_moves_the_row_one_item_per_notch()
    {
        var (world, view, buttons, _) = Row();
        using var _w = world;

        world.Script.Scroll(UiWorld.CentreOf(buttons[0]), -2f);

        // A negative scroll moves towards the end. One notch is a button plus its gap, 120, so two
        // notches give 240 / 800 = 0.3.
        Assert.Equal(2f * 120f / 800f, view.Scrollbar!.Value, 3);
    }

    [Fact]
    public void With_centred_ends_each_value_step_centres_the_next_child()
    {
        var (world, view, buttons, _) = Row(centreEnds: true);
        using var _w = world;
        var middle = view.Viewport!.CanvasRect.Center.X;

        foreach (int i in new[] { 0, 4, 9 })
        {
            // Ten children have nine steps between them, so child 4 is centred at 4/9. The f
            // matters: i / 9 in whole numbers would give 0 for 4.
            view.Scrollbar!.Value = i / 9f;
            world.Script.Idle();
            Assert.Equal(middle, buttons[i].UiRect.CanvasRect.Center.X, 2);
        }
    }

    [Fact]
    public void Focusing_a_button_outside_the_viewport_scrolls_it_into_sight()
    {
        var (world, view, buttons, _) = Row();
        using var _w = world;

        // Item 7 starts at x 830, well right of the window. No frame runs before the reads below,
        // so the scroll has to take effect within SetFocus.
        world.Events.SetFocus(buttons[6]);

        var shown = buttons[6].UiRect.CanvasRect;
        var window = view.Viewport!.CanvasRect;
        Assert.True(shown.Left >= window.Left - 0.01f && shown.Right <= window.Right + 0.01f, $"{shown} not inside {window}");
    }
}
