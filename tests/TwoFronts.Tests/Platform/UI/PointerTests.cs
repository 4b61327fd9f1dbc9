/*
 * Checks how pointer input finds a button and when that counts as a click. Each test builds a
 * small canvas with UiWorld, usually keeps the buttons in captured variables, drives the pointer
 * through world.Script, and then looks at a list or counter filled by the bound operations. What
 * decides the result is which control lies on top at that point, whether it may be used, and
 * whether press and release hit the same button.
 */
using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

public class PointerTests
{
    /// <summary>
    /// One method for each kind of operation a button can be bound to. Each writes its name and
    /// argument to Calls, so a wrong argument is seen as well as a missing call.
    /// </summary>
    private sealed class Screen
    {
        public readonly List<string> Calls = new();
        public void Plain() => Calls.Add("Plain");
        public void WithNumber(int number) => Calls.Add($"WithNumber {number}");
        public void WithButton(Button button) => Calls.Add($"WithButton {button.Name}");
    }

    public static TheoryData<string, string> BindingKinds => new()
    {
        { "plain", "Plain" },
        { "number", "WithNumber 7" },
        { "button", "WithButton Go" },
    };

    [Theory]
    [MemberData(nameof(BindingKinds))]
    public void Releasing_over_the_pressed_button_calls_its_operation_with_the_bound_argument(string kind, string expected)
    {
        var screen = new Screen();
        Button? button = null;
        using var world = UiWorld.Build(engine =>
        {
            button = UiWorld.ButtonAt(Ui.Canvas(engine, "Canvas").GameObject, "Go", 100f, 100f);
            // Bind returns the button, which lets the three forms sit in one switch expression.
            // The result itself is not needed, as the button is already stored.
            _ = kind switch
            {
                "plain" => button.Bind(screen.Plain),
                "number" => button.Bind(screen.WithNumber, 7),
                _ => button.Bind(screen.WithButton),
            };
        });

        world.Script.Click(button!);

        Assert.Equal(new[] { expected }, screen.Calls);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_not_a_click()
    {
        int clicks = 0;
        Button? button = null;
        using var world = UiWorld.Build(engine =>
            button = UiWorld.ButtonAt(Ui.Canvas(engine, "Canvas").GameObject, "Go", 100f, 100f).Bind(() => clicks++));

        // Press and release are sent separately here, so the state in between can be checked and
        // the pointer moved away.
        world.Script.PointerDown(UiWorld.CentreOf(button!));
        Assert.Equal(SelectableState.Pressed, button!.State);
        world.Script.MovePointer(new Vector2(600f, 600f)).PointerUp();
        Assert.Equal(0, clicks);

        // Pressing elsewhere and releasing over the button is no click either.
        world.Script.PointerDown(new Vector2(600f, 600f)).MovePointer(UiWorld.CentreOf(button)).PointerUp();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_canvas_gets_the_click_where_buttons_overlap()
    {
        var calls = new List<string>();
        using var world = UiWorld.Build(engine =>
        {
            // Made first but sorted above the other.
            var top = Ui.Canvas(engine, "Top", sortOrder: 5);
            UiWorld.ButtonAt(top.GameObject, "Upper", 100f, 100f).Bind(() => calls.Add("upper"));
            var bottom = Ui.Canvas(engine, "Bottom");
            UiWorld.ButtonAt(bottom.GameObject, "Lower", 100f, 100f).Bind(() => calls.Add("lower"));
        });

        // The point lies inside both buttons, which share one position. Sort order alone has to
        // decide, since the order of making would favour Lower.
        world.Script.Click(new Vector2(150f, 120f));

        Assert.Equal(new[] { "upper" }, calls);
    }

    /// <summary>
    /// An empty list means the cover swallows the click, so neither button runs. The names must
    /// match the cases of the switch in the test below: it has no default, and a misspelt name
    /// would leave the group empty.
    /// </summary>
    public static TheoryData<string, string[]> Covers => new()
    {
        // What lies over the lower button, and which clicks reach anything.
        { "an opaque panel", Array.Empty<string>() },
        { "a group that lets the pointer through", new[] { "lower" } },
        { "a group faded to nothing", new[] { "lower" } },
        { "a group with its controls disabled", Array.Empty<string>() },
        { "a disabled button", Array.Empty<string>() },
        { "a hidden button", new[] { "lower" } },
        { "a label", new[] { "lower" } },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void What_covers_a_button_decides_whether_the_click_reaches_it(string cover, string[] expected)
    {
        var calls = new List<string>();
        using var world = UiWorld.Build(engine =>
        {
            var root = Ui.Canvas(engine, "Canvas").GameObject;
            UiWorld.ButtonAt(root, "Lower", 100f, 100f).Bind(() => calls.Add("lower"));
            // Comes after Lower under the same canvas, so what is put into this group lies over
            // that button.
            var over = Ui.Group(root, "Over").SetBox(50f, 50f, 400f, 200f).GameObject;
            switch (cover)
            {
                case "an opaque panel":
                    Ui.Panel(over, "Panel", Rgba.Black);
                    break;
                case "a group that lets the pointer through":
                    Ui.Panel(over, "Panel", Rgba.Black);
                    // The setting on the group also covers the panel inside it, which would
                    // otherwise stop the click.
                    over.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                    break;
                case "a group faded to nothing":
                    UiWorld.ButtonAt(over, "Upper", 50f, 50f).Bind(() => calls.Add("upper"));
                    // Upper is still active and bound, but a group with zero alpha takes no
                    // pointer input, so the click goes to what can be seen.
                    over.AddComponent<CanvasGroup>().Alpha = 0f;
                    break;
                case "a group with its controls disabled":
                    UiWorld.ButtonAt(over, "Upper", 50f, 50f).Bind(() => calls.Add("upper"));
                    // Unlike a faded group, a disabled one still blocks: the player sees Upper
                    // there, and a click on it must not run the button behind.
                    over.AddComponent<CanvasGroup>().Interactable = false;
                    break;
                case "a disabled button":
                    // Bind hands back the button, so this switches off Upper and not the group.
                    UiWorld.ButtonAt(over, "Upper", 50f, 50f).Bind(() => calls.Add("upper")).Interactable = false;
                    break;
                case "a hidden button":
                    UiWorld.ButtonAt(over, "Upper", 50f, 50f).Bind(() => calls.Add("upper")).GameObject.SetActive(false);
                    break;
                case "a label":
                    // Text does not catch the pointer, so a caption never makes the button below
                    // it dead.
                    Ui.Text(over, "Caption", "Over the button");
                    break;
            }
        });

        world.Script.Click(new Vector2(150f, 120f));

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_disabled_button_shows_its_state_and_ignores_clicks_from_code_too()
    {
        int clicks = 0;
        Button? button = null;
        using var world = UiWorld.Build(engine =>
            button = UiWorld.ButtonAt(Ui.Canvas(engine, "Canvas").GameObject, "Go", 100f, 100f).Bind(() => clicks++));
        button!.Interactable = false;

        world.Script.Click(button);
        // Click reports whether the operations ran, and the disabled state is respected on this
        // path as well as for the pointer.
        Assert.False(button.Click());
        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        world.Script.Click(button);
        // A count of exactly one shows that the bindings survived being disabled and that the
        // refused clicks were not kept for later.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_operation_that_throws_is_logged_and_the_next_bound_operation_still_runs()
    {
        var calls = new List<string>();
        Button? button = null;
        // A second Bind adds to the first instead of replacing it, and the operations run in the
        // order they were bound. The throwing one comes first so that its failure could stop the
        // other.
        using var world = UiWorld.Build(engine =>
            button = UiWorld.ButtonAt(Ui.Canvas(engine, "Canvas").GameObject, "Go", 100f, 100f)
                .Bind(() => throw new InvalidOperationException("broken handler"))
                .Bind(() => calls.Add("second")));

        world.Script.Click(button!);

        Assert.Equal(new[] { "second" }, calls);
        // The exception is caught and counted in the log, so it reaches neither the frame loop nor
        // this test.
        Assert.Equal(1, world.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Hover_highlights_only_the_button_under_the_pointer_and_the_held_pointer_is_reported()
    {
        Button? left = null, right = null;
        using var world = UiWorld.Build(engine =>
        {
            var root = Ui.Canvas(engine, "Canvas").GameObject;
            left = UiWorld.ButtonAt(root, "Left", 100f, 100f);
            right = UiWorld.ButtonAt(root, "Right", 400f, 100f);
        });

        world.Script.MovePointer(UiWorld.CentreOf(left!));
        // The pair is compared in one go, so a highlight on both buttons fails as surely as one on
        // neither.
        Assert.Equal((SelectableState.Highlighted, SelectableState.Normal), (left!.State, right!.State));
        Assert.False(world.Events.PrimaryPointerHeld);

        // The press lands on empty space. It must still be reported as held, as this does not
        // depend on hitting a control, and leaving the button ends its highlight.
        world.Script.PointerDown(new Vector2(900f, 600f));
        Assert.True(world.Events.PrimaryPointerHeld);
        Assert.Equal(SelectableState.Normal, left.State);
    }

    [Fact]
    public void A_pointer_outside_the_canvas_hits_nothing()
    {
        int clicks = 0;
        using var world = UiWorld.Build(engine =>
        {
            var button = Ui.Button(Ui.Canvas(engine, "Canvas").GameObject, "Edge", "Edge").Bind(() => clicks++);
            // The button starts 100 units left of the canvas, so the click at x = -20 is inside
            // the button but outside the canvas. The canvas edge is what has to stop it.
            button.UiRect.SetBox(-100f, 0f, 1480f, 720f);
        });

        world.Script.Click(new Vector2(-20f, 300f));

        Assert.Equal(0, clicks);
    }
}
