/*
 * Checks how a frame divides its time into physics steps and what that means for callbacks, key
 * presses and drawing. A frame may hold no step, one or several, and time left over carries on to
 * the next frame. Body moves one metre per step and counts the presses it sees, so its position
 * and counters show what ran. The drawing tests compare Transform.Position, the pose after the
 * last step, with DrawMatrix, which lies between the last two.
 */
using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;

namespace TwoFronts.Tests.Platform;

public class FrameStepTests
{
    /// <summary>A body moved by physics: one metre along X per physics step; counts the Space presses each callback sees.</summary>
    private sealed class Body : Component
    {
        public int PressesSeenInSteps;
        public int PressesSeenInUpdates;

        /// <summary>
        /// The body starts at 0 and has no parent, so its X equals the number of steps in which it
        /// was enabled.
        /// </summary>
        protected override void FixedUpdate()
        {
            Transform.LocalPosition += Vector3.UnitX;
            if (InputState.Of(Engine).WasKeyPressed(Key.Space))
                PressesSeenInSteps++;
        }

        protected override void Update()
        {
            if (InputState.Of(Engine).WasKeyPressed(Key.Space))
                PressesSeenInUpdates++;
        }
    }

    [Fact]
    public void Physics_runs_after_each_steps_fixed_updates_and_navigation_after_the_updates()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine => engine.Add<Recorder>("a", journal));
        var physics = new StepJournal("physics", journal);
        var navigation = new StepJournal("navigation", journal);
        runner.Engine.PhysicsStep = physics;
        runner.Engine.NavigationStep = navigation;
        // Gets Start out of the way, so that the journal holds just the next frame once it is
        // cleared.
        runner.Step(1, 0.02f);
        journal.Clear();

        // With steps of 0.02 s this frame holds two, and each fixed update must be followed by its
        // own physics step.
        runner.Step(1, 0.04f);

        Assert.Equal(
            new[] { "a.FixedUpdate", "physics", "a.FixedUpdate", "physics", "a.Update", "navigation", "a.LateUpdate", "a.OnGUI" },
            journal);
        // Physics is given the fixed step length, while navigation runs once and is given the
        // whole frame's 0.04 s.
        Assert.All(physics.Steps, step => Assert.Equal(runner.Time.FixedDeltaTime, step));
        Assert.Equal(0.04f, navigation.Steps[^1], 5);
    }

    [Fact]
    public void A_physics_step_that_throws_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine => engine.Add<Recorder>("a", journal));
        runner.Engine.PhysicsStep = new StepJournal("physics", journal) { During = () => throw new InvalidOperationException("broken world") };

        runner.Step(1, 0.02f);

        Assert.Contains("a.Update", journal);
        // Exactly one entry carries an exception, and its context names the failed stage, as there
        // is no component to name.
        Assert.Equal("physics step", Assert.Single(runner.Log.Entries, e => e.Exception is not null).Context);
    }

    [Fact]
    public void A_key_press_is_seen_once_by_the_physics_steps_of_a_frame_that_runs_several_and_once_by_the_updates()
    {
        Body? body = null;
        using var runner = TestWorld.Boot(engine => body = engine.CreateObject("body").AddComponent<Body>());
        var script = new InputScript(runner.Engine, frameTime: 0.1f);
        script.Idle();

        script.PressKey(Key.Space);

        // Guards the test itself: with one step per frame, seeing the press once would prove
        // nothing.
        Assert.True(runner.Time.FixedStepCount > 5, "the frames must each run several physics steps");
        Assert.Equal((1, 1), (body!.PressesSeenInSteps, body.PressesSeenInUpdates));
    }

    [Fact]
    public void A_key_pressed_in_a_frame_without_a_physics_step_is_seen_by_the_next_step()
    {
        Body? body = null;
        using var runner = TestWorld.Boot(engine => body = engine.CreateObject("body").AddComponent<Body>());
        // Longer than the 0.1 s frame, so the frame with the press ends before a physics step is
        // due.
        runner.Time.FixedDeltaTime = 0.25f;
        var script = new InputScript(runner.Engine, frameTime: 0.1f);

        script.Step(input => input.SetKey(Key.Space, true));
        Assert.Equal((0, 0, 1), (runner.Time.FixedStepCount, body!.PressesSeenInSteps, body.PressesSeenInUpdates));
        // 0.1 + 0.3 = 0.4 s holds one step of 0.25 s. That step still sees the press, while the
        // update, which has had it, does not count it again.
        runner.Step(1, 0.3f);

        Assert.Equal((1, 1, 1), (runner.Time.FixedStepCount, body.PressesSeenInSteps, body.PressesSeenInUpdates));
    }

    /// <summary>
    /// The fraction is the time left after the last whole step, divided by the step of 0.02 s:
    /// 0.025 leaves 0.005, which is 0.25, and 0.035 leaves 0.015, which is 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.025f, 0.25f)]
    [InlineData(0.035f, 0.75f)]
    public void A_body_moved_in_physics_steps_is_drawn_between_its_last_two_poses_and_its_children_follow(float frameTime, float fraction)
    {
        Body? body = null;
        using var runner = TestWorld.Boot(engine => body = engine.CreateObject("body").AddComponent<Body>());
        var gun = runner.Engine.CreateObject("gun", body!.GameObject);
        gun.Transform.LocalPosition = new Vector3(0, 1, 0);

        runner.Step(1, frameTime);

        Assert.Equal(fraction, runner.Time.FixedStepFraction, 3);
        float x = body.Transform.Position.X;
        // The last two poses are x - 1 and x. After one step with a fraction of 0.25 the body is
        // drawn at 0.25, although its position is already 1.
        Assert.Equal(x - 1f + fraction, body.Transform.DrawMatrix.Translation.X, 3);
        Assert.True(Vector3.Distance(new Vector3(x - 1f + fraction, 1, 0), gun.Transform.DrawMatrix.Translation) < 1e-3f);
        // Blending is for drawing only; the position that game code reads stays at the last step.
        Assert.Equal(new Vector3(x, 1, 0), gun.Transform.Position);
    }

    [Fact]
    public void A_body_put_somewhere_outside_the_physics_steps_is_drawn_where_it_lands()
    {
        Body? body = null;
        using var runner = TestWorld.Boot(engine => body = engine.CreateObject("body").AddComponent<Body>());
        // Leaves half a step over, so the body is being drawn between two poses when it is moved.
        runner.Step(1, 0.03f);

        // A jump must drop the earlier pose, or the body would be drawn for a moment somewhere on
        // the way to 100.
        body!.Transform.Position = new Vector3(100, 0, 0);

        Assert.Equal(new Vector3(100, 0, 0), body.Transform.DrawMatrix.Translation);
    }

    [Fact]
    public void A_body_that_stops_moving_is_drawn_where_it_stopped()
    {
        Body? body = null;
        using var runner = TestWorld.Boot(engine => body = engine.CreateObject("body").AddComponent<Body>());
        runner.Step(1, 0.03f);

        body!.Enabled = false;
        // The frame holds one more step, in which the disabled body does not move. Its last two
        // poses are then the same, and the blend between them is the position itself.
        runner.Step(1, 0.02f);

        Assert.Equal(body.Transform.Position, body.Transform.DrawMatrix.Translation);
    }
}
