/*
 * Checks the engine's clock, its fixed physics steps and the seeded random numbers. The clock
 * tests boot an empty world and push it forward with runner.Step(frames, frameTime), so time
 * depends on the arguments and not on the machine. A StepJournal takes the place of physics and
 * records each step it is given.
 */
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class TimeAndRandomTests
{
    /// <summary>
    /// Each case adds up to one second, such as 144 frames of 1/144 s, and 50 steps in a second
    /// means 0.02 s per step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.05f, 20, 50)]
    public void Physics_steps_keep_pace_with_game_time_at_any_frame_rate(float frameTime, int frames, int expectedSteps)
    {
        var physics = new StepJournal("physics", new List<string>());
        using var runner = TestWorld.Boot(_ => { });
        runner.Engine.PhysicsStep = physics;
        runner.Step(frames, frameTime);
        // Rounding in the summed frame times can leave the last step just short of due, so one
        // step fewer is accepted.
        Assert.InRange(physics.Steps.Count, expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, runner.Time.FrameCount);
    }

    [Fact]
    public void The_game_clock_follows_the_time_scale_while_the_real_clock_does_not_and_a_stall_is_clamped()
    {
        using var runner = TestWorld.Boot(_ => { });
        var time = runner.Time;
        time.TimeScale = 0f;
        runner.Step(10, 0.1f);
        Assert.Equal(0, time.Time);
        Assert.Equal(1.0, time.UnscaledTime, 4);
        Assert.Equal(0f, time.DeltaTime);

        time.TimeScale = 2f;
        runner.Step(1, 0.1f);
        Assert.Equal(0.2f, time.DeltaTime, 5);

        time.TimeScale = 1f;
        // A frame of 5 s stands for a stall, and even the unscaled delta is cut to the maximum.
        runner.Step(1, 5f);
        Assert.Equal(time.MaximumDeltaTime, time.UnscaledDeltaTime);
        // A negative scale is stored as zero, so game time cannot run backwards.
        time.TimeScale = -3f;
        Assert.Equal(0f, time.TimeScale);
    }

    [Fact]
    public void The_smoothed_frame_time_starts_at_the_first_frame_takes_a_fifth_of_one_uneven_frame_and_settles_on_a_new_rate()
    {
        using var runner = TestWorld.Boot(_ => { });
        var time = runner.Time;
        runner.Step(5, 1f / 120f);
        Assert.Equal(1f / 120f, time.SmoothDeltaTime);

        runner.Step(1, 1f / 20f);
        // The smoothed value moves a fifth of the way to the new frame: 0.00833 + (0.05 - 0.00833)
        // × 0.2 = 0.01667.
        Assert.Equal(1f / 120f + (1f / 20f - 1f / 120f) * 0.2f, time.SmoothDeltaTime, 6);

        runner.Step(40, 1f / 60f);
        Assert.Equal(1f / 60f, time.SmoothDeltaTime, 5);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_ranges_stay_in_bounds()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            int n = a.Range(2, 7);
            // Both generators must be asked for the same things in the same order, as each draw
            // moves the sequence on.
            Assert.Equal(n, b.Range(2, 7));
            // The upper bound is exclusive for whole numbers: Range(2, 7) gives 2 to 6.
            Assert.InRange(n, 2, 6);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }
}
