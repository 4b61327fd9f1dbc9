/*
 * Checks the on-screen frame-rate meter: its reading, colour, window and life across scene loads.
 * Boot sets up two scenes that both add a meter and switches the setting on; tests then feed
 * frames of a chosen length, so the expected average is known. Readings come only after enough
 * frames have been counted, so tests step one frame to see the empty state and advance about half
 * a second or more to see a number. Dragging goes through simulated pointer input. One test uses
 * the game's menus instead, to see that the meter does not block a button.
 */
using System.Numerics;
using TwoFronts.DevTools;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Menus;
using TwoFronts.Scenes;
using TwoFronts.Tests.Menus;

namespace TwoFronts.Tests.DevTools;

public class FrameRateMeterTests
{
    /// <summary>
    /// Compared exactly with the meter's own colours, so a changed shade there must be changed here
    /// too.
    /// </summary>
    private static readonly Rgba Green = Rgba.FromBytes(0, 255, 0), Red = Rgba.FromBytes(255, 0, 0), Yellow = Rgba.FromBytes(255, 235, 4);

    /// <summary>Two scenes of the game's own table, each carrying a meter, with the setting on.</summary>
    private static HeadlessRunner Boot()
    {
        // Both scenes add a meter, so a scene load brings a second one; the test of scene loads
        // depends on this.
        var scenes = new SceneTable()
            .Add(0, "menu", engine => FPSScript.AddTo(engine))
            .Add(1, "level", engine => FPSScript.AddTo(engine));
        var runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table);
        // Switched on before the boot, so the meter is shown from its first frame.
        runner.Engine.Settings.Video.ShowFrameRate = true;
        return runner.Boot(0);
    }

    /// <summary>
    /// Also a check in itself: it fails when there is no meter or more than one.
    /// </summary>
    private static FPSScript Meter(HeadlessRunner runner) => Assert.Single(runner.Engine.FindObjectsOfType<FPSScript>());

    /// <summary>
    /// Pairs on both sides of each limit: 30 is green and 29.9 red, 10.1 is red and 10 yellow.
    /// </summary>
    public static TheoryData<float, Rgba> Thresholds => new() { { 30f, Green }, { 29.9f, Red }, { 10f, Yellow }, { 10.1f, Red }, { 144f, Green }, { 0.5f, Yellow } };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void A_reading_is_green_from_30_red_below_and_yellow_at_10_or_less(float average, Rgba colour) =>
        Assert.Equal(colour, FPSScript.ColourOf(average));

    /// <summary>
    /// 12 decimals are cut to 10 and -1 is raised to 0. Rounding shows in the others: 59.75 becomes
    /// "59.8" with one decimal and "60" with none.
    /// </summary>
    [Theory]
    [InlineData(1, "59.8")]
    [InlineData(12, "59.7500000000")]
    [InlineData(-1, "60")]
    [InlineData(0, "60")]
    public void The_decimals_shown_are_held_to_0_to_10(int decimals, string text) =>
        Assert.Equal(text, FPSScript.Format(59.75f, decimals));

    [Fact]
    public void The_meter_says_it_has_no_reading_until_frames_are_counted_then_shows_the_average_in_its_colour()
    {
        using var runner = Boot();
        // A single frame of 0.02 s is too little for a reading.
        runner.Step(1, 1f / 50f);
        var meter = Meter(runner);
        Assert.Equal("-- FPS", meter.Text);
        Assert.Equal(Rgba.White, meter.Color);

        // With the first frame, about 0.57 s has now been counted, all at 1/50 s a frame, so the
        // average is exactly 50.
        runner.Advance(0.55f, 1f / 50f);
        Assert.Equal("50.0 FPS", meter.Text);
        Assert.Equal(Green, meter.Color);
        // The meter's own fields and the label on screen are separate, so the label is checked as
        // well.
        var label = meter.Window!.GetComponentInChildren<Label>()!;
        Assert.Equal(("50.0 FPS", Green), (label.Text, label.Color));

        // Long enough for a reading made up of slow frames alone; a shorter run could end on an
        // average that still mixes in frames at 50.
        runner.Advance(1.1f, 1f / 20f);
        Assert.Equal(("20.0 FPS", Red), (meter.Text, meter.Color));
        Assert.DoesNotContain(runner.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_hidden_meter_keeps_no_old_reading_shown_again_it_has_none_until_its_next()
    {
        using var runner = Boot();
        runner.Advance(0.6f);
        var meter = Meter(runner);
        Assert.Equal("60.0 FPS", meter.Text);

        runner.Engine.Settings.Video.ShowFrameRate = false;
        // Slow frames pass while the meter is hidden. The old "60.0" must be gone, and no reading
        // may be made from these.
        runner.Advance(0.6f, 1f / 20f);
        Assert.Equal("-- FPS", meter.Text);

        runner.Engine.Settings.Video.ShowFrameRate = true;
        runner.Step(1, 1f / 40f);
        Assert.Equal("-- FPS", meter.Text);
        // The first reading may still hold frames from before; the next is all the new rate's.
        runner.Advance(1.1f, 1f / 40f);
        Assert.Equal("40.0 FPS", meter.Text);
    }

    [Fact]
    public void While_the_game_is_frozen_the_meter_shows_no_number_and_after_it_the_next_reading_counts_only_running_frames()
    {
        using var runner = Boot();
        runner.Advance(0.6f);
        var meter = Meter(runner);
        Assert.Equal("60.0 FPS", meter.Text);

        runner.Time.TimeScale = 0f;
        // Frames still run with the time scale at zero, but they must not count as readings.
        runner.Step(30);
        Assert.Equal("-- FPS", meter.Text);
        Assert.Equal(Rgba.White, meter.Color);

        runner.Time.TimeScale = 1f;
        runner.Step(1, 1f / 40f);
        Assert.Equal("-- FPS", meter.Text);
        // With the single step before it this makes about 0.525 s of frames at 1/40 s. Exactly
        // 40.0 means that neither the 30 frozen frames nor the faster ones before them were
        // averaged in.
        runner.Advance(0.5f, 1f / 40f);
        Assert.Equal("40.0 FPS", meter.Text);
        Assert.Equal(0, runner.Log.ExceptionCount);
    }

    [Fact]
    public void Without_colour_updates_the_text_stays_white()
    {
        using var runner = Boot();
        var meter = Meter(runner);
        meter.updateColor = false;
        // 20 frames a second would be red if colours were updated.
        runner.Advance(0.6f, 1f / 20f);
        Assert.Equal(Rgba.White, meter.Window!.GetComponentInChildren<Label>()!.Color);
    }

    [Theory]
    [InlineData(true, 110f, 150f)]
    [InlineData(false, 10f, 90f)]
    public void The_player_drags_the_window_by_any_point_of_it_unless_dragging_is_off(bool allowDrag, float x, float y)
    {
        using var runner = Boot();
        var meter = Meter(runner);
        meter.allowDrag = allowDrag;
        runner.Step();
        // The pointer goes 100 right and 60 down from inside the window, so its corner moves from
        // 10,90 to 110,150. With dragging off it stays where it was.
        new InputScript(runner.Engine).Drag(new Vector2(20f, 130f), new Vector2(120f, 190f)).PointerUp();
        Assert.Equal((x, y), (meter.startRect.X, meter.startRect.Y));
        // The stored rectangle and the drawn image must agree, or the window would be seen in one
        // place and held in another.
        Assert.Equal(new Rect(x, y, 130f, 50f), meter.Window!.GetComponentInChildren<Image>()!.UiRect.CanvasRect);
    }

    [Fact]
    public void A_window_dragged_past_the_edge_stays_on_the_screen()
    {
        using var runner = Boot();
        var meter = Meter(runner);
        runner.Step();
        // Unlimited, the corner would land at 1249,699. The window is 130 by 50, so it is held at
        // 1150,670, where its far edges touch the screen's.
        new InputScript(runner.Engine).Drag(new Vector2(40f, 110f), new Vector2(1279f, 719f)).PointerUp();
        Assert.Equal((1280f - 130f, 720f - 50f), (meter.startRect.X, meter.startRect.Y));
    }

    [Fact]
    public void The_first_meter_lives_through_every_scene_load_and_a_later_one_removes_itself_so_only_one_is_drawn()
    {
        using var runner = Boot();
        runner.Step();
        var first = Meter(runner);
        // Goes back to scene 0 as well, where the first meter was made, since loading that scene
        // adds another.
        foreach (int scene in new[] { 1, 0, 1 })
        {
            runner.Engine.LoadScene(scene);
            runner.Step(3);
            // Counting is not enough: the survivor must be the first object, so a newcomer may not
            // take its place.
            Assert.Same(first, Meter(runner));
            // A removed meter must not leave its canvas behind.
            Assert.Single(UiTree.SortedCanvases(runner.Engine), c => c.Name == "Frame-rate Meter Canvas");
        }
    }

    [Fact]
    public void With_the_meter_shown_a_screens_back_button_is_still_clicked()
    {
        using var world = new MenuWorld();
        world.Engine.Settings.Video.ShowFrameRate = true;
        world.Boot(SceneIndex.ModeMenu);
        world.Runner.Step(3);
        var back = UiQuery.FindButton(world.Engine, "Back Button")!;
        // The click goes through pointer input like a player's, so a meter that caught it would
        // keep the menu from changing scene.
        world.Input.Click(back).Idle(2);
        Assert.True(world.RunUntilScene(SceneIndex.MainMenu, 2f));
        Assert.True(Meter(world.Runner).Window!.ActiveInHierarchy);
    }

    [Fact]
    public void The_setting_shows_and_hides_the_meter_at_once()
    {
        using var runner = Boot();
        runner.Step();
        // The same window is kept throughout: the setting switches it on and off, and one frame is
        // enough for either.
        var window = Meter(runner).Window!;
        Assert.True(window.ActiveInHierarchy);
        runner.Engine.Settings.Video.ShowFrameRate = false;
        runner.Step();
        Assert.False(window.ActiveInHierarchy);
        runner.Engine.Settings.Video.ShowFrameRate = true;
        runner.Step();
        Assert.True(window.ActiveInHierarchy);
    }

    [Fact]
    public void The_companion_asks_for_60_frames_a_second()
    {
        // A scene without a meter, so the target rate can only come from this component.
        var scenes = new SceneTable().Add(0, "scene", engine => engine.CreateObject("fps").AddComponent<FPS_Set>());
        using var runner = new HeadlessRunner(scenes).Boot(0);
        runner.Step();
        Assert.Equal(60, runner.Time.TargetFrameRate);
    }
}
