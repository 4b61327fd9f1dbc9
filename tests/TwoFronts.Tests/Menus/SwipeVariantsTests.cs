/*
 * Checks two other carousels, swipe and SwipeLevels, in the same kind of world: they must glide to
 * the child whose window holds the target and apply their own scales. The swipe tests add a row of
 * images that follows the centred child, a Next that reads the stored level number, and clicks.
 * The SwipeLevels test also covers what that carousel changes outside itself: the engine's time
 * scale and the static SwipeInstance.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

public class SwipeVariantsTests
{
    private static readonly Rgba Dim = Rgba.FromBytes(90, 90, 90);
    private static readonly Rgba Lit = Rgba.FromBytes(255, 220, 120);

    [Fact]
    public void The_image_row_grows_and_lights_the_centred_image_and_dims_the_others()
    {
        using var world = CarouselWorld<swipe>.Build(8, withImages: true);
        world.Carousel.imageContent = world.Images;
        // The colours go by position: index 0 for the images at the side, index 1 for the centred
        // one.
        world.Carousel.colors = [Dim, Lit];
        world.Carousel.scroll_pos = world.SnapPoint(2);
        world.Run(3f);

        var images = world.Images!.Children;
        Assert.Equal(swipe.CentredImageScale, images[2].Transform.LocalScale.X, 3);
        Assert.Equal(swipe.OtherChildScale, images[3].Transform.LocalScale.Y, 3);
        Assert.Equal(Lit, images[2].GetComponent<Image>()!.Color);
        Assert.Equal(Dim, images[0].GetComponent<Image>()!.Color);
        Assert.Equal(swipe.CentredButtonScale, world.ScaleOf(2), 3);
        Assert.Equal(swipe.OtherChildScale, world.ScaleOf(1), 3);
        Assert.Contains(world.Runner.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Current Selected Level2");
    }

    /// <summary>
    /// The stored number is used as a child index: 3 lies in the row of 8, 25 does not. currentIdx
    /// reaches 2 in both cases, so it does not tell where the list went.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(25, 0)] // outside the row: the position stays
    public void Next_centres_the_child_at_the_stored_level_number(int currentLevel, int expected)
    {
        using var world = CarouselWorld<swipe>.Build(8, seed: s => s.SetInt(ProgressKeys.CurrentLevel, currentLevel));
        world.Run(0.5f);
        world.Carousel.Next();
        world.Run(3f);

        Assert.Equal(2, world.Carousel.currentIdx);
        Assert.Equal(expected, world.Carousel.Centred);
    }

    [Fact]
    public void A_click_centres_the_clicked_button()
    {
        using var world = CarouselWorld<swipe>.Build(8);
        world.Run(0.5f);
        world.Script.Click(world.Buttons[1]);
        world.Run(2f);
        Assert.Equal(1, world.Carousel.Centred);
        Assert.Equal(world.SnapPoint(1), world.Bar.Value, 4);
    }

    [Fact]
    public void The_plain_carousel_snaps_with_its_own_scales_and_points_its_instance_at_itself_until_destroyed()
    {
        // There is no using here, because the last check looks at SwipeInstance after the world is
        // disposed.
        var world = CarouselWorld<SwipeLevels>.Build(5, startValue: 0.6f);
        world.Engine.Time.TimeScale = 0.5f;
        world.Run(0.1f);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Same(world.Carousel, SwipeLevels.SwipeInstance);

        world.Carousel.scroll_pos = 0.6f; // in the window of child 2 (0.375 .. 0.625)
        world.Run(2f);
        Assert.Equal(0.5f, world.Bar.Value, 4);
        Assert.Equal(SwipeLevels.CentredChildScale, world.ScaleOf(2), 3);
        Assert.Equal(SwipeLevels.OtherChildScale, world.ScaleOf(4), 3);

        world.Dispose();
        Assert.Null(SwipeLevels.SwipeInstance);
    }
}
