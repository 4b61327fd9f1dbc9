/*
 * Checks how UiRect turns a placement into a rectangle on the canvas. Each test builds a small
 * tree in the build callback, keeps the elements it needs and compares their rectangles with
 * numbers worked out by hand. Positions count from the parent's top-left corner with y growing
 * downwards, and a Rect is x, y, width, height.
 */
using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Each name has to match a case in the test's switch; without a match the child stays as
    /// Ui.Group made it.
    /// </summary>
    public static TheoryData<string, Rect> Placements => new()
    {
        { "stretch", new Rect(100f, 50f, 600f, 400f) },
        { "stretch with margins", new Rect(110f, 70f, 570f, 350f) },
        { "box from the top-left", new Rect(130f, 90f, 200f, 80f) },
        { "centred box", new Rect(350f, 210f, 100f, 80f) },
        { "pinned inside the top-right corner", new Rect(580f, 70f, 100f, 40f) },
        { "full width strip", new Rect(105f, 350f, 590f, 40f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_placement_is_relative_to_the_parent_rectangle(string placement, Rect expected)
    {
        UiRect? child = null;
        using var world = UiWorld.Build(engine =>
        {
            var canvas = Ui.Canvas(engine, "Canvas");
            var panel = Ui.Group(canvas.GameObject, "Panel").SetBox(100f, 50f, 600f, 400f);
            child = Ui.Group(panel.GameObject, "Child");
            switch (placement)
            {
                case "stretch": child.Stretch(); break;
                // Margins run left, top, right, bottom: 600 - 10 - 20 leaves a width of 570, and
                // 400 - 20 - 30 a height of 350.
                case "stretch with margins": child.Stretch(10f, 20f, 20f, 30f); break;
                case "box from the top-left": child.SetBox(30f, 40f, 200f, 80f); break;
                // The point is the box's centre: x is 100 + 300 - 50 = 350, y is 50 + 200 - 40 =
                // 210.
                case "centred box": child.SetCentred(300f, 200f, 100f, 80f); break;
                // Anchor (1, 0) is the parent's top-right corner, (700, 50), and also picks the
                // box's own top-right corner. Its right edge lands at 680, so x is 580.
                case "pinned inside the top-right corner": child.SetAnchored(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 40f)); break;
                case "full width strip": child.StretchWidth(300f, 40f, 5f, 5f); break;
            }
        });

        Assert.Equal(expected, child!.CanvasRect);
    }

    [Fact]
    public void A_canvas_covers_the_reference_canvas_whatever_its_own_rectangle_says()
    {
        Canvas? canvas = null;
        using var world = UiWorld.Build(engine =>
        {
            canvas = Ui.Canvas(engine, "Canvas");
            // A box that must have no effect: the canvas still reports the full 1280 by 720.
            canvas.GameObject.GetComponent<UiRect>()!.SetBox(10f, 10f, 50f, 50f);
        });

        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), canvas!.GameObject.GetComponent<UiRect>()!.CanvasRect);
    }

    [Fact]
    public void Object_scale_grows_an_element_and_its_children_about_its_pivot_without_moving_the_layout()
    {
        UiRect? card = null, badge = null;
        using var world = UiWorld.Build(engine =>
        {
            var canvas = Ui.Canvas(engine, "Canvas");
            card = Ui.Group(canvas.GameObject, "Card").SetCentred(400f, 300f, 200f, 100f);
            badge = Ui.Group(card.GameObject, "Badge").SetBox(0f, 0f, 20f, 20f);
        });

        // No frame runs before the reads, so the rectangles have to follow the new scale at once.
        // The card grows about its centre (400, 300): 300 wide from x 250, 150 high from y 225.
        // LayoutRect leaves the scale out.
        card!.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0f);

        Assert.Equal(new Rect(250f, 225f, 300f, 150f), card.CanvasRect);
        Assert.Equal(new Rect(300f, 250f, 200f, 100f), card.LayoutRect);
        Assert.Equal(new Rect(250f, 225f, 30f, 30f), badge!.CanvasRect);
        Assert.Equal(new Vector2(1.5f, 1.5f), badge.CanvasScale);
    }

    [Fact]
    public void Margins_larger_than_the_parent_give_an_empty_rectangle_not_a_negative_one()
    {
        UiRect? child = null;
        using var world = UiWorld.Build(engine =>
        {
            var canvas = Ui.Canvas(engine, "Canvas");
            var panel = Ui.Group(canvas.GameObject, "Panel").SetBox(0f, 0f, 100f, 100f);
            // The side margins add up to 160 in a parent 100 wide, so the width would be -60 if it
            // were not held at 0.
            child = Ui.Group(panel.GameObject, "Child").Stretch(80f, 0f, 80f, 0f);
        });

        Assert.Equal(0f, child!.CanvasRect.Width);
        Assert.True(child.CanvasRect.IsEmpty);
    }
}
