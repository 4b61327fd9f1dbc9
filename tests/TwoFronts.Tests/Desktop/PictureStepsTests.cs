using System.Numerics;
using Raylib_cs;
using TwoFronts.Desktop.Rendering;

namespace TwoFronts.Tests.Desktop;

// The interface's kept picture holds the steps that stood still and the rest are drawn under or over it: wrong
// sorting puts a moving count under its panel or a still caption under its moving button, and the screen changes.
public class PictureStepsTests
{
    private static UiCommand Step(float x, uint rgba = 0xFF8080FF, object? source = null) =>
        new(UiCommandKind.Image, new Vector4(x, 0f, 10f, 10f), rgba, Source: source);

    private static int[] Aged(UiCommand[] now, UiCommand[] before, int[] beforeAges, bool[] beforeHeld)
    {
        var ages = new int[now.Length];
        PictureSteps.Age(now, before, beforeAges, beforeHeld, ages, new Dictionary<object, int>(ReferenceEqualityComparer.Instance));
        return ages;
    }

    [Fact]
    public void A_step_ages_while_it_stays_the_same_and_one_that_changed_under_the_picture_is_restless()
    {
        UiCommand[] before = [Step(0), Step(20), Step(40)];
        Assert.Equal([-PictureSteps.RestlessFrames, 0, PictureSteps.StillFrames],
            Aged([Step(0, 1), Step(20, 1), Step(40)], before, [5, 5, PictureSteps.StillFrames - 1], [true, false, false]));
        // A restless step that changes again stays restless, held or not.
        Assert.Equal([-PictureSteps.RestlessFrames], Aged([Step(0, 2)], [Step(0, 1)], [-3], [false]));
    }

    [Fact]
    public void A_step_coming_or_going_leaves_the_ages_of_the_others_wherever_they_are()
    {
        object panel = new(), marker = new(), count = new(), button = new(), badge = new();
        UiCommand[] before = [Step(0, source: panel), Step(20, source: count), Step(40, source: button)];
        // A marker comes up before the panel while the button changes at the end: the count between them is still the count.
        UiCommand[] now = [Step(5, source: marker), Step(0, source: panel), Step(20, source: count), Step(40, 7, button)];
        Assert.Equal([0, 4, 5, 0], Aged(now, before, [3, 4, 5], [false, false, false]));
        Assert.Equal([4, 0, 6], Aged([Step(0, source: panel), Step(30, source: badge), Step(40, source: button)], before, [3, 4, 5], [false, false, false]));
        // Steps of no source are known by their places, and only while the lists are as long.
        Assert.Equal([4, 0], Aged([Step(0), Step(40)], [Step(0), Step(40, 1)], [3, 4], [false, false]));
        Assert.Equal([0, 0, 0], Aged([Step(0), Step(20), Step(40)], [Step(0), Step(20)], [3, 4], [false, false]));
    }

    [Fact]
    public void The_picture_fits_while_its_steps_are_all_there_in_order_among_new_ones()
    {
        UiCommand[] picture = [Step(0), Step(40)];
        var held = new bool[4];
        Assert.True(PictureSteps.Match([Step(0), Step(20), Step(40), Step(60)], 0, picture, held));
        Assert.Equal([true, false, true, false], held);
        Assert.False(PictureSteps.Match([Step(0), Step(40, 1), Step(60)], 0, picture, held));
        Assert.False(PictureSteps.Match([Step(40), Step(0)], 0, picture, held));
    }

    // Each step: S a still one, M one that moves; at X (its left edge, 10 wide). Sorted: H held, U under, O over.
    [Theory]
    [InlineData("M0 S0", true, "UH")]                 // the hurt edge fading under a still panel
    [InlineData("S0 M5", true, "HO")]                 // a count changing on its still panel
    [InlineData("M0 S5", false, "OO")]                // over an opaque panel nothing goes under the picture
    [InlineData("S0 M5 S8", true, "HOO")]             // a still badge over the changing count is drawn over it too
    [InlineData("M0 S20 M30", true, "UHU")]           // steps apart from the picture's go under it
    [InlineData("S0 M20 M25 S28", true, "HUUH")]      // one under another changing step, both under the still one over them
    [InlineData("S0 M5 M12", true, "HOO")]            // a step over one drawn over the picture is drawn over it too
    public void Steps_are_held_or_drawn_under_or_over_the_picture_as_their_order_needs(string steps, bool underAllowed, string expected)
    {
        var words = steps.Split(' ');
        var ages = words.Select(w => w[0] == 'S' ? PictureSteps.StillFrames : 0).ToArray();
        var bounds = words.Select(w => new Rectangle(float.Parse(w[1..]), 0f, 10f, 10f)).ToArray();
        var (held, under, scratch) = (new bool[words.Length], new bool[words.Length], new Rectangle[words.Length]);
        PictureSteps.Choose(ages, PictureSteps.StillFrames, bounds, 0, underAllowed, held, under, scratch);
        Assert.Equal(expected, Sorted(held, under));

        // The same sorting holds up frame after frame while nothing moves under what the picture holds.
        Assert.True(PictureSteps.Fits(bounds, 0, underAllowed, held, under, scratch));
        Assert.Equal(expected, Sorted(held, under));
    }

    [Fact]
    public void While_something_moves_only_steps_that_settled_are_taken_in()
    {
        // A panel long still, a marker that stopped a moment ago, a moving crosshair apart from both.
        int[] ages = [500, PictureSteps.StillFrames, 0];
        Rectangle[] bounds = [new(0, 0, 10, 10), new(20, 0, 10, 10), new(40, 0, 10, 10)];
        var (held, under) = (new bool[3], new bool[3]);
        Assert.Equal(1, PictureSteps.Choose(ages, PictureSteps.SettleFrames, bounds, 0, true, held, under, new Rectangle[3]));
        Assert.Equal("HUU", Sorted(held, under));
    }

    [Fact]
    public void The_picture_no_longer_fits_once_a_step_it_holds_lies_over_one_drawn_over_it()
    {
        // A count over its panel, and a badge the picture holds that the count has now moved under.
        Rectangle[] bounds = [new(0, 0, 10, 10), new(5, 0, 10, 10), new(12, 0, 10, 10)];
        bool[] held = [true, false, true];
        Assert.False(PictureSteps.Fits(bounds, 0, true, held, new bool[3], new Rectangle[3]));
        // A step that puts no pixels lies under or over nothing.
        Rectangle[] hidden = [new(0, 0, 10, 10), default, new(0, 0, 10, 10)];
        Assert.True(PictureSteps.Fits(hidden, 0, false, [true, false, true], new bool[3], new Rectangle[3]));
    }

    private static string Sorted(bool[] held, bool[] under) =>
        string.Concat(held.Select((h, i) => h ? 'H' : under[i] ? 'U' : 'O'));
}
