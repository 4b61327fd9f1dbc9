/*
 * Tests sequences, which are iterators that yield Wait values and are started on a component, and
 * the delayed operations set up with Schedule. World boots a scene with a single host object, and
 * each test disposes the runner it gets back. The usual path is to start sequences built by Mark,
 * move time with Step or Advance, and compare the journal with the labels expected by then. Time
 * is simulated by the runner, so the durations below are exact enough to test just before and just
 * after a wait ends.
 */
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class SequenceTests
{
    /// <summary>
    /// Adds nothing to Component; it is only an owner for sequences and scheduled operations.
    /// </summary>
    private sealed class Host : Component;

    private static (HeadlessRunner Runner, Host Host) World()
    {
        Host? host = null;
        // The builder runs inside Boot, so host is set by the time the tuple is returned.
        var runner = TestWorld.Boot(engine => host = engine.CreateObject("host").AddComponent<Host>());
        return (runner, host!);
    }

    /// <summary>
    /// The label is written only after the wait ends, so a label missing from the journal means
    /// that its sequence is still waiting or was stopped.
    /// </summary>
    private static IEnumerator<Wait> Mark(List<string> journal, string label, Wait wait)
    {
        yield return wait;
        journal.Add(label);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_wait_zero_resumes_on_the_next_frame()
    {
        var (runner, host) = World();
        using var _ = runner;
        var journal = new List<string>();
        host.StartSequence(Steps());
        // No frame has run yet: StartSequence itself runs the iterator up to its first yield.
        Assert.Equal(new[] { "first" }, journal);
        runner.Step();
        Assert.Equal(new[] { "first", "second" }, journal);

        IEnumerator<Wait> Steps()
        {
            journal.Add("first");
            yield return Wait.Seconds(0f);
            journal.Add("second");
        }
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_scaled_waits_but_not_real_time_or_frame_waits()
    {
        var (runner, host) = World();
        using var _ = runner;
        var journal = new List<string>();
        runner.Time.TimeScale = 0f;
        host.StartSequence(Mark(journal, "scaled", Wait.Seconds(1f)));
        host.StartSequence(Mark(journal, "real", Wait.RealSeconds(1f)));
        host.StartSequence(Mark(journal, "frame", Wait.Frame));

        runner.Advance(5f);
        // The order matters: the frame wait ends on the first frame and the real-time wait after
        // one second, while the scaled wait gets nowhere in five.
        Assert.Equal(new[] { "frame", "real" }, journal);

        runner.Time.TimeScale = 1f;
        // At 0.9 seconds the scaled wait must still be pending, which shows that the frozen five
        // seconds were not credited to it. The next 0.2 bring it to 1.1, past its one second.
        runner.Advance(0.9f);
        Assert.DoesNotContain("scaled", journal);
        runner.Advance(0.2f);
        Assert.Contains("scaled", journal);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale()
    {
        var (runner, host) = World();
        using var _ = runner;
        var journal = new List<string>();
        runner.Time.TimeScale = 0.5f;
        host.StartSequence(Mark(journal, "done", Wait.Seconds(1f)));
        // At half speed 1.9 seconds count as 0.95, just short of the wait, and 2.1 count as 1.05.
        runner.Advance(1.9f);
        Assert.Empty(journal);
        runner.Advance(0.2f);
        Assert.Equal(new[] { "done" }, journal);
    }

    [Fact]
    public void Stopping_all_during_a_wait_keeps_the_remaining_steps_from_running()
    {
        var (runner, host) = World();
        using var _ = runner;
        var journal = new List<string>();
        var first = host.StartSequence(Mark(journal, "a", Wait.Seconds(1f)));
        var second = host.StartSequence(Mark(journal, "b", Wait.RealSeconds(1f)));
        runner.Advance(0.5f);

        host.StopAllSequences();
        runner.Advance(3f);

        Assert.Empty(journal);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        // Stopped sequences must also leave the engine's count, not merely report that they are
        // not running.
        Assert.Equal(0, runner.Engine.Sequences.RunningCount);
    }

    [Fact]
    public void A_sequence_stops_itself_mid_step_and_by_name_and_one_at_a_time()
    {
        var (runner, host) = World();
        using var _ = runner;
        var journal = new List<string>();
        host.StartSequence(Mark(journal, "spin", Wait.Seconds(1f)), "Spin");
        // Two sequences may share a name, and stopping by that name ends both: neither label
        // appears in the journal.
        host.StartSequence(Mark(journal, "spin again", Wait.Seconds(1f)), "Spin");
        var kept = host.StartSequence(Mark(journal, "kept", Wait.Seconds(1f)), "Keep");
        var stopped = host.StartSequence(Mark(journal, "stopped", Wait.Seconds(1f)));

        host.StopSequence("Spin");
        // This one was given no name of its own, so it is stopped through the handle that
        // StartSequence returned.
        host.StopSequence(stopped);
        runner.Advance(1.1f);

        Assert.Equal(new[] { "kept" }, journal);
        // A sequence that ran to its end reports the same as a stopped one.
        Assert.False(kept.IsRunning);
    }

    [Fact]
    public void A_sequence_is_named_after_its_iterator_method()
    {
        var (runner, host) = World();
        using var _ = runner;
        // No name is passed here, so it comes from the iterator method, and StopSequence must
        // accept that name too.
        var sequence = host.StartSequence(Failed());
        Assert.Equal("Failed", sequence.Name);
        host.StopSequence("Failed");
        Assert.False(sequence.IsRunning);

        static IEnumerator<Wait> Failed()
        {
            yield return Wait.Seconds(10f);
        }
    }

    [Fact]
    public void Hiding_or_destroying_the_object_stops_its_sequences_and_a_hidden_object_cannot_start_one()
    {
        var (runner, host) = World();
        using var _ = runner;
        var journal = new List<string>();
        var hidden = host.StartSequence(Mark(journal, "hidden", Wait.Seconds(0.1f)));
        host.GameObject.SetActive(false);
        // Starting on an inactive object neither throws nor returns null: it gives a handle that
        // is not running and logs a warning.
        var refused = host.StartSequence(Mark(journal, "refused", Wait.Frame));
        // Showing the object again must not revive the first sequence; its label would otherwise
        // appear during the final second.
        host.GameObject.SetActive(true);
        var destroyed = host.StartSequence(Mark(journal, "destroyed", Wait.Seconds(0.1f)));
        runner.Engine.Destroy(host.GameObject);
        runner.Advance(1f);

        Assert.Empty(journal);
        Assert.False(hidden.IsRunning || refused.IsRunning || destroyed.IsRunning);
        Assert.Contains(runner.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("inactive"));
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_a_throwing_one_is_logged_and_ended()
    {
        var (runner, host) = World();
        using var _ = runner;
        var journal = new List<string>();
        var inner = host.StartSequence(Mark(journal, "inner", Wait.Seconds(0.5f)));
        host.StartSequence(Outer());
        // The iterator yields once before it throws, so the exception comes up while a frame is
        // running and not inside StartSequence. The other two sequences must still finish.
        var faulty = host.StartSequence(Throws());
        runner.Advance(1f);

        Assert.Equal(new[] { "inner", "outer" }, journal);
        Assert.False(faulty.IsRunning);
        Assert.Equal(1, runner.Log.ExceptionCount);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(inner);
            journal.Add("outer");
        }

        static IEnumerator<Wait> Throws()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("step failed");
        }
    }

    [Fact]
    public void Scheduled_operations_run_after_their_delay_repeat_and_can_be_cancelled_by_name()
    {
        var (runner, host) = World();
        using var _ = runner;
        int once = 0, repeated = 0, cancelled = 0;
        host.Schedule(() => once++, 0.5f);
        // The arguments are the first delay, the interval between repeats and the name used for
        // cancelling. Without an interval, as in the line above, the operation runs once.
        host.Schedule(() => repeated++, 0.25f, 0.25f, "Tick");
        host.Schedule(() => cancelled++, 0.5f, name: "Never");
        Assert.True(host.IsScheduled("Never"));
        host.CancelScheduled("Never");
        Assert.False(host.IsScheduled("Never"));

        // The repeats fall at 0.25, 0.5, 0.75 and 1.0 seconds, which makes four. The extra 0.01
        // keeps the last one from hanging on rounding.
        runner.Advance(1.01f);
        Assert.Equal(1, once);
        Assert.Equal(4, repeated);
        Assert.Equal(0, cancelled);

        // Schedules follow scaled time, so a second at scale zero adds no repeat. After the
        // cancel, a second at full speed adds none either.
        runner.Time.TimeScale = 0f;
        runner.Advance(1f);
        Assert.Equal(4, repeated);
        host.CancelAllScheduled();
        runner.Time.TimeScale = 1f;
        runner.Advance(1f);
        Assert.Equal(4, repeated);
    }
}
