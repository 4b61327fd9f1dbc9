/*
 * Plays automation scripts on a small made-up screen and checks what reaches the game: clicks, key
 * presses, passed time and saved pictures. Screen builds the buttons, writes clicks and picture
 * paths into lists, and runs a script to its end through an AutomationRunner. Several scripts can
 * run one after another on the same Screen, and its clock, lists and button states carry over
 * between them. A failed step is read from the runner's Failure, while an exception thrown by the
 * game is only noted. The live-step test drives the frames by hand, because there the length of a
 * frame is what matters.
 */
using TwoFronts.DevTools;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Tests.Platform.UI;

namespace TwoFronts.Tests.DevTools;

public class AutomationRunnerTests
{
    /// <summary>
    /// A screen with a "Play" button (object "b_Play"), a "Shop" button at 400..600 × 100..160, a disabled
    /// "Locked" button, a hidden "Secret" one, and an input watcher; every click is written down.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            World = UiWorld.Build(engine =>
            {
                var root = Ui.Canvas(engine, "Canvas").GameObject;
                var play = UiWorld.ButtonAt(root, "b_Play", 100f, 100f).Bind(() => Clicks.Add("play"));
                // Makes the caption differ from the object name "b_Play", so that finding a button
                // by the one or by the other can be told apart.
                play.Text = "Play";
                UiWorld.ButtonAt(root, "Shop", 400f, 100f).Bind(() => Clicks.Add("shop"));
                // Bound like the others, so a click that wrongly got through would show up in
                // Clicks.
                UiWorld.ButtonAt(root, "Locked", 100f, 300f).Bind(() => Clicks.Add("locked")).Interactable = false;
                Secret = UiWorld.ButtonAt(root, "Secret", 400f, 300f).Bind(() => Clicks.Add("secret")).GameObject;
                // Hidden from the start; tests show it later to stand for a button that appears
                // while a script waits.
                Secret.SetActive(false);
                Watcher = engine.CreateObject("Watcher").AddComponent<InputWatcher>();
            });
        }

        public UiWorld World { get; }
        public Engine Engine => World.Engine;
        public List<string> Clicks { get; } = new();
        public InputWatcher Watcher { get; private set; } = null!;
        public GameObject Secret { get; private set; } = null!;
        public List<string> Shots { get; } = new();

        /// <summary>
        /// The runner hands the path of each picture to Shots.Add, so no image is written here. A
        /// failing step does not throw: callers must look at Failure.
        /// </summary>
        public AutomationRunner Run(string script)
        {
            var runner = new AutomationRunner(Engine, AutomationScript.Parse(script, "test.txt"));
            runner.RunToEnd(Shots.Add);
            return runner;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Press_clicks_a_button_found_by_its_caption_or_its_object_name_and_click_hits_what_is_at_the_canvas_point()
    {
        using var screen = new Screen();

        // The lower-case "shop" still finds "Shop". The point 500,130 is the middle of that
        // button, and 900,600 hits no button, which is no failure: five steps give four clicks.
        var runner = screen.Run("press Play\npress b_Play\npress \"shop\"\nclick 500 130\nclick 900 600\n");

        Assert.Null(runner.Failure);
        Assert.Equal(new[] { "play", "play", "shop", "shop" }, screen.Clicks);
    }

    [Theory]
    [InlineData("Quit", "no shown, usable button reads \"Quit\" or is named so")]
    [InlineData("Locked", "the button \"Locked\" is there but cannot be used now (disabled)")]
    [InlineData("Secret", "the button \"Secret\" is there but cannot be used now (hidden)")]
    public void Press_on_a_button_the_player_could_not_click_fails_naming_the_line_and_listing_what_is_on_screen(string caption, string reason)
    {
        using var screen = new Screen();

        // The shot after the bad press is there to prove that a failure ends the script: Shots
        // must stay empty.
        var runner = screen.Run($"frames 1\npress {caption}\nshot after.png\n");

        var failure = Assert.IsType<AutomationFailure>(runner.Failure);
        Assert.Equal(2, failure.Step.Line);
        Assert.StartsWith($"test.txt line 2 (press {caption}): {reason}", failure.ToString());
        // Only "Play" and "Shop" are listed; the disabled and the hidden button are left out, as
        // the player could not use them.
        Assert.Contains("buttons on screen: \"Play\", \"Shop\"", failure.Message);
        Assert.Empty(screen.Clicks);
        Assert.Empty(screen.Shots);
        Assert.True(runner.IsOver);
    }

    [Fact]
    public void A_live_step_runs_on_the_real_frame_time_and_ends_once_its_button_is_there()
    {
        using var screen = new Screen();
        // The live step may last up to 30 s, but should end early once "Secret" is shown.
        var runner = new AutomationRunner(screen.Engine, AutomationScript.Parse("frames 1\nlive 30 until Secret\nframes 1\n", "test.txt"));
        var lasted = new List<float>();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // The host's loop written out: BeginFrame says whether another frame is due, and SecondsOf
        // turns the measured time into the time the engine is given. Scripted steps replace the
        // 0.2 s by the fixed frame time; live ones pass it through.
        while (runner.BeginFrame())
        {
            // A frame the machine took 0.2 s over.
            lasted.Add(runner.SecondsOf(0.2f));
            screen.Engine.Frame(runner.SecondsOf(0.2f));
            // The fourth entry is the third live frame, after the one frame of "frames 1". The
            // button shown here is noticed at the start of the next frame.
            if (lasted.Count == 4)
                screen.Secret.SetActive(true);
        }

        Assert.Null(runner.Failure);
        Assert.True(clock.Elapsed.TotalSeconds < 10, "the live step waited out its 30 s");
        float scripted = AutomationRunner.DefaultFrameTime;
        // The scripted frame, three live ones up to the button, the frame in which the script takes the input back, the last one.
        Assert.Equal(new[] { scripted, 0.2f, 0.2f, 0.2f, scripted, scripted }, lasted);
    }

    [Fact]
    public void Keys_and_gamepad_buttons_reach_the_input_state_as_one_press_each()
    {
        using var screen = new Screen();

        // Short spellings are turned into full names on the way: "esc" arrives as Escape, "1" as
        // Digit1 and "PadUp" as PadDpadUp. A key held over two frames must not be listed twice.
        screen.Run("key Enter\nkey esc\nkey 1\nkey PadA\nkey PadUp\n");

        Assert.Equal(new[] { "Enter", "Escape", "Digit1", "PadA", "PadDpadUp" }, screen.Watcher.Pressed);
    }

    [Fact]
    public void Wait_runs_fixed_frames_until_its_game_clock_time_has_passed_also_while_the_game_is_paused()
    {
        using var screen = new Screen();
        var time = screen.Engine.Time;
        double before = time.UnscaledTime;

        var runner = screen.Run("wait 1.5\n");
        // 1.5 s at 60 frames a second.
        Assert.Equal(90, runner.FramesRun);
        Assert.Equal(1.5, time.UnscaledTime - before, 4);

        // With the time scale at zero only the unscaled clock moves on, so a wait measured in
        // scaled time would not end. The second script adds 0.25 s to the 1.5 s already passed,
        // hence 1.75.
        time.TimeScale = 0f;
        screen.Run("wait 0.25\n");
        Assert.Equal(1.75, time.UnscaledTime - before, 4);
    }

    [Fact]
    public void A_shot_asks_the_host_to_save_one_frame_by_its_full_path()
    {
        using var screen = new Screen();

        var runner = screen.Run("shot pictures/menu.png\nframes 2\n");

        Assert.Equal(new[] { Path.GetFullPath("pictures/menu.png") }, screen.Shots);
        // One frame for the shot and two for the step after it.
        Assert.Equal(3, runner.FramesRun);
        Assert.Null(runner.Failure);
    }

    [Fact]
    public void Await_runs_frames_until_the_button_appears_and_fails_like_a_press_when_it_never_does()
    {
        using var screen = new Screen();
        // Shows the button after one second, about 60 frames. The range up to 64 leaves room for
        // noticing it and for the press.
        screen.Watcher.Schedule(() => screen.Secret.SetActive(true), 1f);

        var found = screen.Run("await Secret\npress Secret\n");
        Assert.Null(found.Failure);
        Assert.Equal(new[] { "secret" }, screen.Clicks);
        Assert.InRange(found.FramesRun, 60, 64);

        // Nothing will ever bring up "Quit", so the await runs out its 60 s and then reports the
        // same reason as a press would.
        var missing = screen.Run("await Quit\n");
        Assert.StartsWith("test.txt line 1 (await Quit): after 60 s, no shown, usable button reads \"Quit\"", missing.Failure?.ToString());
    }

    [Fact]
    public void The_step_during_which_the_first_exception_was_logged_is_named()
    {
        using var screen = new Screen();
        // The exception comes from inside a click, while the step itself succeeds. That is why
        // Failure stays null and the note names the step.
        screen.Engine.Find("Shop")!.GetComponent<Button>()!.Bind(() => throw new InvalidOperationException("broken shop"));

        var runner = screen.Run("press Play\npress Shop\npress Play\n");

        Assert.Null(runner.Failure);
        Assert.Equal("test.txt line 2 (press Shop): the first exception was logged during this step.", runner.ExceptionNote);
    }
}
