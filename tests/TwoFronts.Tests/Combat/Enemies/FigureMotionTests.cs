/*
 * Checks how the animator's state number and attack trigger become a pose on an enemy figure. The
 * constructor boots a one-scene headless runner and spawns a walker; xUnit makes a new instance
 * for each case, so no pose carries over to the next. A test sets a value on the Animator, lets
 * frames pass on the runner, then reads blend weights from FigureMotion or the rotation of a
 * joint.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Mission;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Combat.Enemies;

/// <summary>A walker made by the factory and shown with its brain off, so that only the animator moves it.</summary>
public sealed class FigureMotionTests : IDisposable
{
    private readonly HeadlessRunner _runner;
    private readonly GameObject _enemy;

    public FigureMotionTests()
    {
        var scenes = new SceneTable().Add(1, "yard", engine => engine.CreateObject("Enemies"));
        _runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table).Boot(1).Step();
        _enemy = Wake(EnemyFactory.Spawn(_runner.Engine, "walker", Vector3.Zero, 0f, _runner.Engine.Find("Enemies")!.Transform));
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Switches off the brain, the attack and the agent before activating the object, so none of
    /// them is enabled when it comes to life. The copy test needs the same treatment for its second
    /// figure.
    /// </summary>
    private static GameObject Wake(GameObject enemy)
    {
        enemy.GetComponent<AI>()!.Enabled = false;
        enemy.GetComponent<NPCAttack>()!.Enabled = false;
        enemy.GetComponent<NavMeshAgent>()!.Enabled = false;
        enemy.SetActive(true);
        return enemy;
    }

    private Animator Animator => _enemy.GetComponent<Animator>()!;
    private FigureMotion Motion => _enemy.GetComponent<FigureMotion>()!;
    /// <summary>
    /// Finds a body part through its hit zone; Single throws if the name is missing or occurs
    /// twice.
    /// </summary>
    private Transform Part(string name) => _enemy.GetComponentsInChildren<LocationDamage>().Single(z => z.Name == name).Transform;

    [Theory]
    [InlineData(FigureMotion.Walk)]
    [InlineData(FigureMotion.Run)]
    [InlineData(FigureMotion.AttackStance)]
    [InlineData(7)] // beyond the states: the attack stance
    public void A_new_state_takes_over_the_pose_within_a_sixth_of_a_second(int state)
    {
        _runner.Advance(0.5f);
        Animator.SetInteger(FigureMotion.AnimState, state);
        _runner.Step(3);
        // State 7 is expected to show as AttackStance, so Min lowers it to that number; the named
        // states pass through unchanged.
        int shown = Math.Min(state, FigureMotion.AttackStance);
        Assert.InRange(Motion.WeightOf(shown), 0.05f, 0.95f); // blending, not a jump
        // A full blend takes 1 / BlendRate seconds, so by now the new state must carry all the
        // weight and Idle none.
        _runner.Advance(1f / FigureMotion.BlendRate);
        Assert.Equal(1f, Motion.WeightOf(shown), 3);
        Assert.Equal(0f, Motion.WeightOf(FigureMotion.Idle), 3);
    }

    // The attack stance holds the legs still frame after frame; a knock from elsewhere must not stick.
    [Fact]
    public void A_held_joint_turned_by_something_else_is_back_in_the_pose_the_next_frame()
    {
        Animator.SetInteger(FigureMotion.AnimState, FigureMotion.AttackStance);
        _runner.Advance(1f);
        var knee = Part("LowerLeg_L");
        // The undisturbed step comes first to prove that the pose is steady; otherwise the
        // comparison after the knock would mean little.
        var held = knee.LocalRotation;
        _runner.Step();
        Assert.Equal(held, knee.LocalRotation);

        // One radian is about 57°, far from any rounding difference.
        knee.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        _runner.Step();

        Assert.Equal(held, knee.LocalRotation);
    }

    [Fact]
    public void Walking_swings_the_legs_in_turn_while_standing_keeps_them_under_the_body()
    {
        var left = Part("UpperLeg_L");
        // Steps frame by frame and records the thigh's pitch in degrees after each one, so the
        // extremes of the swing can be read from the list.
        List<float> Swings(int frames)
        {
            var swings = new List<float>();
            for (int i = 0; i < frames; i++)
            {
                _runner.Step();
                swings.Add(Transform.ToEulerDegrees(left.LocalRotation).X);
            }
            return swings;
        }
        _runner.Advance(0.5f);
        var idle = Swings(60);
        Animator.SetInteger(FigureMotion.AnimState, FigureMotion.Walk);
        // Lets the blend from idle finish, so the samples hold only the walk.
        _runner.Advance(0.5f);
        var walk = Swings(120);
        Assert.True(idle.Max() - idle.Min() < 2f, $"the standing leg moved {idle.Max() - idle.Min()}°");
        // Both bounds must be passed: a leg that swung from 0° to 30° would fail, since it never
        // goes behind the body.
        Assert.True(walk.Max() > 10f && walk.Min() < -10f, $"the walking leg swung only {walk.Min()}..{walk.Max()}°");
    }

    [Fact]
    public void The_attack_trigger_plays_one_blow_through_the_wind_up_and_ends()
    {
        Animator.SetInteger(FigureMotion.AnimState, FigureMotion.AttackStance);
        _runner.Advance(0.5f);
        Animator.SetTrigger(FigureMotion.AttackTrigger);
        _runner.Step();
        Assert.True(Motion.Attacking);
        // One step both starts the blow and uses up the trigger, so the same trigger cannot start
        // a second one.
        Assert.False(Animator.GetTrigger(FigureMotion.AttackTrigger));
        _runner.Advance(2f);
        Assert.False(Motion.Attacking);
    }

    [Fact]
    public void A_switched_off_animator_leaves_the_figure_as_it_stood_for_physics_to_take_over()
    {
        Animator.SetInteger(FigureMotion.AnimState, FigureMotion.Run);
        _runner.Advance(0.5f);
        Animator.Enabled = false;
        // The rotation is read in mid-run, when a working animator would go on changing it.
        var knee = Part("LowerLeg_R");
        var before = knee.LocalRotation;
        _runner.Advance(0.5f);
        Assert.Equal(before, knee.LocalRotation);
    }

    [Fact]
    public void A_copy_of_an_enemy_poses_its_own_figure_and_not_the_one_it_was_copied_from()
    {
        // The source is already awake and posed here, so the copy has to point its joints, motion
        // and hit zones at its own parts rather than keep the references it was copied with.
        var copy = Wake(_runner.Engine.Spawn(_enemy.GetComponent<AI>()!.GameObject, new Vector3(5f, 0f, 0f), parent: _enemy.Parent));
        var ownKnee = Part("LowerLeg_L");
        var copyMotion = copy.GetComponent<FigureMotion>()!;
        Assert.NotSame(ownKnee, copyMotion.lowerLegL);
        Assert.Same(copy.GetComponent<FigureMotion>(), copy.GetComponent<Animator>()!.Motion);
        Assert.Same(copy.GetComponent<AI>(), copy.GetComponentsInChildren<LocationDamage>()[0].AIComponent);

        copy.GetComponent<Animator>()!.SetInteger(FigureMotion.AnimState, FigureMotion.Run);
        _runner.Advance(0.3f);
        Assert.Equal(1f, copyMotion.WeightOf(FigureMotion.Run), 3);
        // Only the copy was told to run; the source must still be wholly idle.
        Assert.Equal(1f, Motion.WeightOf(FigureMotion.Idle), 3);
    }
}
