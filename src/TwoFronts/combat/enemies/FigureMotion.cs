using System.Numerics;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// The procedural animation of an enemy's figure, driven by its <see cref="Animator"/>: "AnimState" 0 idle,
/// 1 walk, 2 run, 3 attack stance, blended over a fraction of a second as the state changes, and the
/// "Attack" trigger, which lays the kind's burst or blow over the stance. The stride keeps pace with the
/// kind's speeds, so the feet do not slide. Main thread only; lives as long as the enemy.
/// </summary>
public sealed class FigureMotion : Component, IAnimatorMotion
{
    public const string AnimState = "AnimState";
    public const string AttackTrigger = "Attack";

    public const int Idle = 0, Walk = 1, Run = 2, AttackStance = 3;

    /// <summary>How quickly one state gives way to the next: a full change takes 1 / this seconds.</summary>
    public const float BlendRate = 6f;

    public EnemyFamily family;
    /// <summary>The figure's standing lean forward, degrees; the head lifts to look ahead over it.</summary>
    public float hunch;
    public float hipHeight;
    /// <summary>Strides (two steps) a second walking and running.</summary>
    public float walkCadence = 0.9f, runCadence = 1.5f;
    /// <summary>Seconds from the "Attack" trigger to the shot or the blow: the brain's wind-up.</summary>
    public float windUp = 0.35f;

    public Transform? hips, chest, head, upperArmL, lowerArmL, upperArmR, lowerArmR, upperLegL, lowerLegL, upperLegR, lowerLegR;

    // Running state: the share of each state in the pose, the stride's phase, the clock of the idle sway,
    // and the seconds since the last attack began (below 0: none running).
    private float[] _weights = [1f, 0f, 0f, 0f];
    private float _phase;
    private float _clock;
    private float _sinceAttack = -1f;
    // The angles each joint was last given, hips to lower right leg in the order Apply sets them, and the turn they made.
    private readonly (Vector3 Angles, Quaternion Turn)[] _written = NeverWritten();

    /// <summary>The share of <paramref name="state"/> in the current pose, 0..1.</summary>
    public float WeightOf(int state) => _weights[state];

    /// <summary>Whether an attack's burst or blow is being played.</summary>
    public bool Attacking => _sinceAttack >= 0f;

    public void Animate(Animator animator, float deltaTime)
    {
        int state = Math.Clamp(animator.GetInteger(AnimState), Idle, AttackStance);
        if (animator.TakeTrigger(AttackTrigger))
            _sinceAttack = 0f;
        Blend(state, deltaTime);
        float moving = _weights[Walk] + _weights[Run];
        float cadence = moving > 1e-3f ? (_weights[Walk] * walkCadence + _weights[Run] * runCadence) / moving : walkCadence;
        _phase = (_phase + MathF.Tau * cadence * deltaTime) % MathF.Tau;
        _clock = (_clock + deltaTime) % 1000f;

        var pose = new FigurePose();
        if (_weights[Idle] > 0f)
            pose.Add(family == EnemyFamily.Soldier ? SoldierPoses.Idle(_clock) : ZombiePoses.Idle(_clock), _weights[Idle]);
        if (_weights[Walk] > 0f)
            pose.Add(family == EnemyFamily.Soldier ? SoldierPoses.Walk(_phase, _clock) : ZombiePoses.Walk(_phase), _weights[Walk]);
        if (_weights[Run] > 0f)
            pose.Add(family == EnemyFamily.Soldier ? SoldierPoses.Run(_phase) : ZombiePoses.Run(_phase), _weights[Run]);
        if (_weights[AttackStance] > 0f)
            pose.Add(family == EnemyFamily.Soldier ? SoldierPoses.Aim(_clock) : ZombiePoses.Stance(_clock), _weights[AttackStance]);
        if (_sinceAttack >= 0f)
        {
            bool over;
            pose.Add(family == EnemyFamily.Soldier ? SoldierPoses.Attack(_sinceAttack, windUp, out over) : ZombiePoses.Attack(_sinceAttack, windUp, out over), 1f);
            _sinceAttack = over ? -1f : _sinceAttack + deltaTime;
        }
        Apply(pose);
    }

    // Each state's share moves toward all or nothing at the blend rate; the shares always add up to 1.
    private void Blend(int state, float deltaTime)
    {
        float step = BlendRate * deltaTime, total = 0f;
        for (int i = 0; i < _weights.Length; i++)
        {
            float goal = i == state ? 1f : 0f;
            _weights[i] = _weights[i] < goal ? MathF.Min(goal, _weights[i] + step) : MathF.Max(goal, _weights[i] - step);
            total += _weights[i];
        }
        for (int i = 0; i < _weights.Length; i++)
            _weights[i] /= total;
    }

    private void Apply(in FigurePose pose)
    {
        if (hips is not null)
        {
            hips.LocalPosition = new Vector3(0f, hipHeight + pose.Bob, 0f);
            Set(0, hips, 0f, pose.HipsYaw, 0f);
        }
        Set(1, chest, pose.ChestPitch - hunch, pose.ChestYaw, pose.ChestRoll);
        Set(2, head, pose.HeadPitch + hunch * 0.7f, pose.HeadYaw, pose.HeadRoll);
        Set(3, upperArmL, pose.ArmL.X, pose.ArmL.Y, pose.ArmL.Z);
        Set(4, upperArmR, pose.ArmR.X, pose.ArmR.Y, pose.ArmR.Z);
        Set(5, lowerArmL, pose.ElbowL, 0f, 0f);
        Set(6, lowerArmR, pose.ElbowR, 0f, 0f);
        Set(7, upperLegL, pose.LegL, 0f, 0f);
        Set(8, upperLegR, pose.LegR, 0f, 0f);
        Set(9, lowerLegL, pose.KneeL, 0f, 0f);
        Set(10, lowerLegR, pose.KneeR, 0f, 0f);
    }

    // A held stance leaves most joints where they were: the same angles on a joint still turned as this last left
    // it would give the same turn, so the trigonometry is skipped.
    private void Set(int joint, Transform? part, float pitch, float yaw, float roll)
    {
        if (part is null)
            return;
        var angles = new Vector3(pitch, yaw, roll);
        ref var written = ref _written[joint];
        if (written.Angles == angles && written.Turn == part.LocalRotation)
            return;
        part.LocalRotation = Turn(pitch, yaw, roll);
        written = (angles, part.LocalRotation);
    }

    private static (Vector3, Quaternion)[] NeverWritten()
    {
        var written = new (Vector3, Quaternion)[11];
        Array.Fill(written, (new Vector3(float.NaN), Quaternion.Identity));
        return written;
    }

    private static Quaternion Turn(float pitch, float yaw, float roll) => Transform.FromEulerDegrees(new Vector3(pitch, yaw, roll));
}
