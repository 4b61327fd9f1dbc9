/*
 * Checks the animator's named integers and triggers, and what it passes to its motion each frame.
 * The constructor boots a one-object scene and attaches a Recorder as the motion, and xUnit builds
 * a new instance for each test, so no parameters or frames carry over.
 */
using TwoFronts.Platform.Animation;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public sealed class AnimatorTests : IDisposable
{
    private sealed class Recorder : IAnimatorMotion
    {
        public readonly List<(int State, bool Attack, float Delta)> Frames = new();

        /// <summary>
        /// Taking the trigger clears it, so a single SetTrigger shows up as true in one recorded
        /// frame only.
        /// </summary>
        public void Animate(Animator animator, float deltaTime) =>
            Frames.Add((animator.GetInteger("AnimState"), animator.TakeTrigger("Attack"), deltaTime));
    }

    private readonly HeadlessRunner _runner;
    private readonly Animator _animator;
    private readonly Recorder _motion = new();

    public AnimatorTests()
    {
        _runner = new HeadlessRunner(new SceneTable().Add(1, "stage", engine => engine.CreateObject("Figure").AddComponent<Animator>())).Boot(1);
        _animator = _runner.Engine.FindObjectOfType<Animator>()!;
        // Attached after the boot, so Frames holds only the frames that a test steps itself.
        _animator.Motion = _motion;
    }

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void Integers_start_at_zero_and_keep_what_was_set_each_under_its_own_name()
    {
        Assert.Equal(0, _animator.GetInteger("AnimState"));
        _animator.SetInteger("AnimState", 2);
        _animator.SetInteger("Weapon", 5);
        _animator.SetInteger("AnimState", 3);
        // Names are case-sensitive: "animstate" was never set and reads 0.
        Assert.Equal((3, 5, 0), (_animator.GetInteger("AnimState"), _animator.GetInteger("Weapon"), _animator.GetInteger("animstate")));
    }

    [Fact]
    public void A_trigger_is_taken_once_however_often_it_was_set_and_a_reset_one_is_not_taken()
    {
        Assert.False(_animator.TakeTrigger("Attack"));
        _animator.SetTrigger("Attack");
        _animator.SetTrigger("Attack");
        // GetTrigger only looks; the trigger is still there for TakeTrigger on the next line.
        Assert.True(_animator.GetTrigger("Attack"));
        Assert.True(_animator.TakeTrigger("Attack"));
        Assert.False(_animator.TakeTrigger("Attack"));
        _animator.SetTrigger("Attack");
        _animator.ResetTrigger("Attack");
        Assert.False(_animator.TakeTrigger("Attack"));
    }

    [Fact]
    public void The_motion_sees_the_frames_state_and_trigger_at_the_animators_speed_and_nothing_while_it_is_off()
    {
        _animator.SetInteger("AnimState", 1);
        _animator.SetTrigger("Attack");
        _runner.Step();
        _animator.Speed = 0.5f;
        _runner.Step();
        _animator.Enabled = false;
        _animator.SetInteger("AnimState", 3);
        // Five frames with the animator off add nothing to Frames, but the 3 set meanwhile is kept
        // and appears in the first frame after it is turned on.
        _runner.Step(5);
        _animator.Enabled = true;
        _runner.Step();

        Assert.Equal([(1, true), (1, false), (3, false)], _motion.Frames.Select(f => (f.State, f.Attack)));
        // The ratio of the two deltas shows the effect of Speed without depending on the runner's
        // frame time.
        Assert.Equal(0.5f, _motion.Frames[1].Delta / _motion.Frames[0].Delta, 3);
    }
}
