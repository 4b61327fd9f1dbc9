/*
 * Checks the level carousel: how it turns a target between 0 and 1 into a centred child, glides
 * the scrollbar and the child scales there, and stores the position under the campaign's own key.
 * Each test builds a world over a seeded store, moves the list by a saved position, step button,
 * drag, click or key, runs time forward so the glide can settle, and reads back the result.
 * Children are counted from 0, while the level numbers in Chosen start at 1.
 */
using System.Numerics;
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

using LevelRow = CarouselWorld<SwipeLevelSelection>;

public class SwipeLevelSelectionTests
{
    /// <summary>
    /// The default row has 24 children spread over 0 to 1, so they lie 1/23 apart. This is that
    /// spacing rounded to seven decimals: a multiple of it falls close to a snap point but not
    /// exactly on it.
    /// </summary>
    private const float OneSlot = 0.0434783f;

    /// <summary>
    /// With OpenSoldierMode set the carousel uses ScrollPos; without it, as in the second test, it
    /// uses ScrollPosZombie.
    /// </summary>
    private static Action<IPreferenceStore> Soldier(float scrollPos) => store =>
    {
        store.SetInt(ProgressKeys.OpenSoldierMode, 1);
        store.SetFloat(ProgressKeys.ScrollPos, scrollPos);
    };

    [Fact]
    public void A_saved_position_of_one_slot_opens_the_soldier_list_on_the_second_level_grown_and_saved_exactly()
    {
        using var world = LevelRow.Build(seed: Soldier(OneSlot));
        world.Run(2f);

        Assert.Equal(1f / 23f, world.Carousel.pos[1], 6);
        Assert.Equal(1, world.Carousel.Centred);
        Assert.Equal(world.SnapPoint(1), world.Bar.Value, 4);
        Assert.Equal(SwipeLevelSelection.CentredChildScale, world.ScaleOf(1), 3);
        Assert.Equal(SwipeLevelSelection.OtherChildScale, world.ScaleOf(0), 3);
        Assert.Equal(SwipeLevelSelection.OtherChildScale, world.ScaleOf(2), 3);
        // There is no tolerance here on purpose: the seed is about 0.00000004 above 1/23, so the
        // check fails if the seed is written back instead of the snap point.
        Assert.Equal(world.Carousel.pos[1], world.Store.GetFloat(ProgressKeys.ScrollPos));
        Assert.Equal(0f, world.Store.GetFloat(ProgressKeys.ScrollPosZombie));
    }

    [Fact]
    public void The_zombie_campaign_restores_and_saves_its_own_position()
    {
        using var world = LevelRow.Build(seed: store =>
        {
            // The other campaign's key gets a different value, so that a mix-up would show either
            // in the centred level or in the last check.
            store.SetFloat(ProgressKeys.ScrollPos, 0.5f);
            store.SetFloat(ProgressKeys.ScrollPosZombie, 3 * OneSlot);
        });
        world.Run(2f);

        Assert.Equal(3, world.Carousel.Centred);
        Assert.Equal(world.Carousel.pos[3], world.Store.GetFloat(ProgressKeys.ScrollPosZombie));
        Assert.Equal(0.5f, world.Store.GetFloat(ProgressKeys.ScrollPos));
    }

    [Fact]
    public void A_target_exactly_on_a_window_edge_centres_nothing_and_leaves_the_scrollbar_where_it_is()
    {
        using var world = LevelRow.Build(seed: Soldier(0f), startValue: 0.3f);
        float d = 1f / 23f;
        // With d = 1/23 the target is 1/46, the border between the windows of child 0 and child 1.
        // Neither window includes its edge, so no child is chosen, Centred is -1, and the bar and
        // the scales stay put.
        world.Carousel.scroll_pos = 0f * d + d / 2f;
        var before = world.ScaleOf(5);
        world.Run(1f);

        Assert.Equal(-1, world.Carousel.Centred);
        Assert.Equal(0.3f, world.Bar.Value);
        Assert.Equal(before, world.ScaleOf(5));
    }

    [Fact]
    public void Next_pressed_thirty_times_from_the_first_level_stops_on_the_last()
    {
        using var world = LevelRow.Build(seed: Soldier(0f));
        world.Run(0.5f);
        // currentIdx counts from 1, so 1 stands for child 0.
        Assert.Equal(1, world.Carousel.currentIdx);

        // No frame runs between the presses. The first 23 take currentIdx from 1 to 24 and the
        // other 7 change nothing; btnNumber is the same place counted from 0, hence 23.
        for (int i = 0; i < 30; i++)
            world.Carousel.Next();

        Assert.Equal(24, world.Carousel.currentIdx);
        Assert.Equal(23, world.Carousel.btnNumber);
        Assert.Equal(world.SnapPoint(23), world.Carousel.scroll_pos);
        world.Run(3f);
        Assert.Equal(23, world.Carousel.Centred);
        Assert.Equal(1f, world.Bar.Value, 3);
    }

    [Fact]
    public void Prev_on_the_first_level_counts_down_to_zero_and_keeps_the_position()
    {
        using var world = LevelRow.Build(seed: Soldier(0f));
        world.Run(0.5f);
        float before = world.Carousel.scroll_pos;

        world.Carousel.Prev();

        // Only the counter moves, from 1 to 0. There is no earlier child to aim at, so the target
        // stays and the list still rests on child 0.
        Assert.Equal(0, world.Carousel.currentIdx);
        Assert.Equal(before, world.Carousel.scroll_pos);
        world.Run(1f);
        Assert.Equal(0, world.Carousel.Centred);
        Assert.Equal(0f, world.Bar.Value, 4);
    }

    /// <summary>
    /// openOn and expected are child indexes. Opening on 9 saves 9 x 0.0434783, about 0.3913, and
    /// the step has to start from that child and not from the counter's first value.
    /// </summary>
    [Theory]
    [InlineData(9, "Next", 10)]  // opened on level 10: Next shows level 11, not level 2
    [InlineData(9, "Prev", 8)]
    [InlineData(23, "Next", 23)] // the last level stays
    public void The_step_buttons_step_from_the_level_centred_now(int openOn, string step, int expected)
    {
        using var world = LevelRow.Build(seed: Soldier(openOn * OneSlot));
        world.Run(1f);
        Assert.Equal(openOn, world.Carousel.Centred);

        if (step == "Next")
            world.Carousel.Next();
        else
            world.Carousel.Prev();
        world.Run(2f);

        Assert.Equal(expected, world.Carousel.Centred);
        Assert.Equal(world.Carousel.pos[expected], world.Store.GetFloat(ProgressKeys.ScrollPos));
    }

    [Fact]
    public void After_a_drag_the_step_buttons_step_from_where_the_drag_left_the_list()
    {
        using var world = LevelRow.Build(seed: Soldier(0f));
        world.Run(0.5f);
        var start = world.Buttons[0].UiRect.CanvasRect.Center;
        // One slot is 224 canvas units wide, and dragging to the left brings in later levels, so
        // six slots end on child 6.
        world.Script.Drag(start, start - new Vector2(224f * 6f, 0f), steps: 12);
        world.Run(2f);
        Assert.Equal(6, world.Carousel.Centred);

        world.Carousel.Next();
        world.Run(2f);
        Assert.Equal(7, world.Carousel.Centred);
    }

    /// <summary>
    /// 1.0434783 is 24/23, one slot past the end. NaN compares false with every number, so a clamp
    /// made only of less-than and greater-than tests would let it through. The bar starts at 0.5,
    /// away from both ends, so reaching the snap point proves that it moved.
    /// </summary>
    [Theory]
    [InlineData(1.0434783f, 23)] // the list moved on after its last level
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_restored_position_past_the_ends_is_clamped_so_the_list_snaps(float saved, int expected)
    {
        using var world = LevelRow.Build(seed: Soldier(saved), startValue: 0.5f);
        world.Run(3f);

        Assert.Equal(expected, world.Carousel.Centred);
        Assert.Equal(world.SnapPoint(expected), world.Bar.Value, 3);
        Assert.Equal(world.Carousel.pos[expected], world.Store.GetFloat(ProgressKeys.ScrollPos));
    }

    [Fact]
    public void Dragging_and_releasing_between_two_levels_snaps_to_the_nearer_and_saves_its_point_exactly()
    {
        using var world = LevelRow.Build(seed: Soldier(3 * OneSlot));
        world.Run(2f);
        var start = world.Buttons[3].UiRect.CanvasRect.Center;

        // 1.6 slots to the left: the row stops at 4.6 slots, nearer level 6 (child 5) than level 5.
        world.Script.PointerDown(start);
        for (int i = 1; i <= 8; i++)
            world.Script.MovePointer(start - new Vector2(224f * 1.6f * i / 8f, 0f));
        // The pointer is still down, so the bar shows the raw position, 3 + 1.6 = 4.6 slots, and
        // the target follows it; snapping waits for the release.
        Assert.Equal(4.6f / 23f, world.Bar.Value, 3);
        Assert.Equal(world.Bar.Value, world.Carousel.scroll_pos);
        world.Script.PointerUp();
        world.Run(3f);

        Assert.Equal(5, world.Carousel.Centred);
        Assert.Equal(world.SnapPoint(5), world.Bar.Value, 4);
        Assert.Equal(world.Carousel.pos[5], world.Store.GetFloat(ProgressKeys.ScrollPos));
        // The press began on a button, yet a release after a drag must not count as a click on it.
        Assert.Empty(world.Chosen);
    }

    [Fact]
    public void Clicking_the_centred_level_keeps_it_centred_and_renames_it()
    {
        using var world = LevelRow.Build(seed: Soldier(2 * OneSlot));
        world.Run(2f);

        world.Script.Click(world.Buttons[2]);
        // The click sets runIt at once. When the glide is over the flag is cleared and time is
        // back at 0, ready for the next click.
        Assert.True(world.Carousel.runIt);
        Assert.Equal(2, world.Carousel.btnNumber);
        world.Run(1.5f);

        Assert.False(world.Carousel.runIt);
        Assert.Equal(0f, world.Carousel.time);
        Assert.Equal(2, world.Carousel.Centred);
        Assert.Equal(".", world.Buttons[2].Name);
        Assert.Equal(world.SnapPoint(2), world.Bar.Value, 4);
        Assert.Equal([3], world.Chosen);
    }

    [Fact]
    public void Clicking_a_side_level_glides_it_to_the_middle_and_a_second_click_finds_its_own_place()
    {
        using var world = LevelRow.Build(seed: Soldier(2 * OneSlot));
        world.Run(2f);

        world.Script.Click(world.Buttons[3]);
        world.Run(2f);
        Assert.Equal(3, world.Carousel.Centred);
        Assert.Equal(world.SnapPoint(3), world.Bar.Value, 4);

        // Every button already clicked is now called "."; the click still finds the right index.
        world.Script.Click(world.Buttons[2]);
        world.Run(2f);
        Assert.Equal(2, world.Carousel.Centred);
        // Level numbers in the order of the clicks: child 3 is level 4, child 2 is level 3.
        Assert.Equal([4, 3], world.Chosen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_row_of_fewer_than_two_children_does_no_snapping(int count)
    {
        // With one child a spacing of 1/(count - 1) would divide by zero, and with none there is
        // nothing to centre. The step buttons must then do nothing either, and the saved 0.4 must
        // survive.
        using var world = LevelRow.Build(count, seed: Soldier(0.4f), startValue: 0.25f);
        world.Run(1f);
        world.Carousel.Next();
        world.Carousel.Prev();
        world.Run(0.5f);

        Assert.Equal(0.25f, world.Bar.Value);
        Assert.Equal(-1, world.Carousel.Centred);
        Assert.Equal(count, world.Carousel.pos.Length);
        Assert.Equal(0, world.Runner.Log.ExceptionCount);
        Assert.Equal(0.4f, world.Store.GetFloat(ProgressKeys.ScrollPos));
    }

    [Fact]
    public void The_glide_covers_the_same_ground_at_thirty_sixty_and_a_hundred_and_forty_four_frames_per_second()
    {
        var states = new List<(float MidValue, float MidScale, float EndValue, float EndScale, float Saved, int Centred)>();
        foreach (float rate in new[] { 30f, 60f, 144f })
        {
            using var world = LevelRow.Build(seed: Soldier(0f), frameTime: 1f / rate);
            // The list first settles on child 0, so that the six steps start from the same state
            // at each frame rate.
            world.Run(2f);
            for (int i = 0; i < 6; i++)
                world.Carousel.Next();
            world.Run(0.5f);
            float midValue = world.Bar.Value, midScale = world.ScaleOf(6);
            world.Run(3f);
            states.Add((midValue, midScale, world.Bar.Value, world.ScaleOf(6), world.Store.GetFloat(ProgressKeys.ScrollPos), world.Carousel.Centred));
        }

        // The 60 frames per second run is the reference. Its half-second value must lie between
        // 0.05 and about 0.251, short of the end at 6/23 (about 0.261); samples taken after the
        // glide had ended would agree whatever path it took.
        var reference = states[1];
        Assert.InRange(reference.MidValue, 0.05f, 6f / 23f - 0.01f); // really mid-glide at half a second
        foreach (var state in states)
        {
            Assert.Equal(reference.MidValue, state.MidValue, 3);
            Assert.Equal(reference.MidScale, state.MidScale, 3);
            Assert.Equal(6f / 23f, state.EndValue, 4);
            Assert.Equal(SwipeLevelSelection.CentredChildScale, state.EndScale, 3);
            Assert.Equal(6f / 23f, state.Saved, 6);
            Assert.Equal(6, state.Centred);
        }
    }

    [Fact]
    public void A_drag_released_mid_row_settles_on_the_same_level_at_any_frame_rate()
    {
        foreach (float rate in new[] { 30f, 60f, 144f })
        {
            using var world = LevelRow.Build(seed: Soldier(0f), frameTime: 1f / rate);
            world.Run(1f);
            var start = world.Buttons[0].UiRect.CanvasRect.Center;
            // 2.3 slots lies in the window of child 2, from 1.5 to 2.5, so the list must settle
            // back on child 2.
            world.Script.Drag(start, start - new Vector2(224f * 2.3f, 0f), steps: 6);
            world.Run(3f);
            Assert.Equal(2, world.Carousel.Centred);
            Assert.Equal(2f / 23f, world.Bar.Value, 4);
        }
    }

    [Fact]
    public void Arrow_keys_step_the_list_and_enter_confirms_the_centred_level()
    {
        using var world = LevelRow.Build(seed: Soldier(4 * OneSlot));
        world.Run(1f);
        var events = EventSystem.Of(world.Engine)!;
        // Focus follows the centred child, which lets a confirm press choose the level in the
        // middle.
        Assert.Same(world.Buttons[4], events.Focused);

        world.Script.PressKey(Key.Right);
        world.Run(2f);
        Assert.Equal(5, world.Carousel.Centred);
        Assert.Same(world.Buttons[5], events.Focused);

        // The test leaves no glide time between the two presses, and both must count: 5 goes to 3,
        // whose level number is 4.
        world.Script.PressKey(Key.Left).PressKey(Key.Left);
        world.Run(2f);
        Assert.Equal(3, world.Carousel.Centred);

        world.Script.PressGamepad(GamepadButton.A);
        Assert.Equal([4], world.Chosen);
    }
}
