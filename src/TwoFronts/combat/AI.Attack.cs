using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

// The fight: chasing, searching a lost target, turning to it and attacking in bursts.
public sealed partial class AI
{
    /// <summary>
    /// Fights the current target until it is dead, out of range, or lost for <see cref="AlertSeconds"/>; a hunter
    /// fights the player for good. Decides every <see cref="DecisionPeriod"/>.
    /// </summary>
    public IEnumerator<Wait> AttackTarget()
    {
        double sinceLevelStart = Now - (NPCRegistryComponent?.levelStartTime ?? 0);
        if (sinceLevelStart < 1)
            yield return Wait.Seconds(1f);
        while (true)
        {
            if (target is null || (TargetAIComponent is { IsDead: true } && !huntPlayer))
            {
                damaged = heardPlayer = heardTarget = false;
                timeout = 0;
                TargetAIComponent = null;
                yield break;
            }
            Bark();
            if (huntPlayer)
            {
                // Round a corner, the head it was aiming at stays its mark.
                if (TargetThePlayer(AimsAtLean) is { } player)
                {
                    speedAmt = runSpeed;
                    SearchTarget(player.Position);
                }
            }
            else
            {
                if (heardPlayer || heardTarget)
                {
                    speedAmt = runSpeed;
                    SearchTarget(lastVisibleTargetPosition);
                }
                if (Vector3.Distance(EyePosition, target.Position) > attackRangeAmt)
                {
                    target = null;
                    TargetAIComponent = null;
                    speedAmt = walkSpeed;
                    LeaveCover();
                    yield break;
                }
            }
            if (target is null)
                yield break;
            lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            CanSeeTarget();

            if (!targetVisible)
            {
                if (!huntPlayer && attackFinished)
                {
                    if (Now > timeout)
                    {
                        GiveUp();
                        yield break;
                    }
                    speedAmt = runSpeed;
                    SearchTarget(lastVisibleTargetPosition);
                }
            }
            else if (Engage())
            {
                // The attack runs inside this loop, which goes on once it is over.
                var attack = Shoot();
                while (attack.MoveNext())
                    yield return attack.Current;
            }
            yield return Wait.Seconds(DecisionPeriod);
        }
    }

    // In sight: a soldier that takes cover first runs to it; within shooting range it stands, turns and attacks
    // once it faces the target; farther it closes in. True when an attack is to start now.
    private bool Engage()
    {
        timeout = Now + AlertSeconds;
        if (MovingToCover())
            return false;
        bool inRange = targetDistance < shootRange;
        if (inRange)
        {
            if (!turning)
                RotateTowards(lastVisibleTargetPosition, 20f, 2f, true);
            StandStill();
        }
        else if (!huntPlayer)
        {
            speedAmt = runSpeed;
            SearchTarget(target!.Position);
        }
        if (!inRange || FlatAngle(Transform.Forward, lastVisibleTargetPosition - EyePosition) >= shootAngle)
            return false;
        if (attackFinished)
            return true;
        StandStill();
        return false;
    }

    private void GiveUp()
    {
        heardPlayer = heardTarget = alertTaunt = false;
        LeaveCover();
        StandStill();
        target = null;
        TargetAIComponent = null;
    }

    // Each engagement opens with an alert; taunts follow now and then.
    private void Bark()
    {
        if (!alertTaunt && alertSnds.Length > 0)
        {
            PlayVoice(Pick(alertSnds), alertVol);
            lastTauntTime = Now;
            alertTaunt = true;
        }
        else if (Now - lastTauntTime > tauntDelay && Random.Value() < tauntChance && tauntSnds.Length > 0)
        {
            PlayVoice(Pick(tauntSnds), tauntVol);
            lastTauntTime = Now;
        }
    }

    /// <summary>
    /// One attack: wind-up, the burst (or blow) of <see cref="NPCAttack"/>, and the recovery. Each character has one
    /// attack at a time, so the routine is its own and reused rather than made anew for every attack.
    /// </summary>
    public IEnumerator<Wait> Shoot() => (_shoot ??= new ShootRoutine(this)).Begin();

    private sealed class ShootRoutine(AI ai) : IEnumerator<Wait>
    {
        private int _step;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public ShootRoutine Begin()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    ai.attackFinished = false;
                    ai.StandStill();
                    ai.SetAnimState(3);
                    ai.AnimatorComponent?.SetTrigger(AttackTrigger);
                    Current = Wait.Seconds(ai.delayShootTime);
                    return true;
                case 1:
                    ai.NPCAttackComponent?.Fire();
                    if (ai.cancelAttackTaunt)
                        ai.vocalFx?.Stop();
                    ai.attackTime = ai.Now + 2;
                    Current = Wait.Seconds(ai.delayShootTime + ai.Random.Range(ai.shotDuration, ai.shotDuration + 0.75f));
                    return true;
                case 2:
                    ai.attackFinished = true;
                    ai.SetAnimState(0);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        public void Dispose() { }
    }

    /// <summary>
    /// Stops and turns toward <paramref name="position"/> (toward the target's eyes while <paramref name="attacking"/>)
    /// every frame for <paramref name="turnTime"/> seconds or until <see cref="cancelRotate"/> is set.
    /// </summary>
    public void RotateTowards(Vector3 position, float rotationSpeed, float turnTime, bool attacking)
    {
        _turnPoint = position;
        _turnSpeed = rotationSpeed;
        _turnEnd = Now + turnTime;
        _turnAtTarget = attacking;
        turning = true;
        cancelRotate = false;
        StandStill();
    }

    // The turn runs every frame, not as a sequence of its own: enemies turn at every attack, and this way no turn allocates.
    protected override void Update()
    {
        if (!turning)
            return;
        if (Now >= _turnEnd || cancelRotate)
        {
            turning = false;
            cancelRotate = false;
            return;
        }
        var point = _turnAtTarget && target is not null ? target.Position + target.Up * targetEyeHeight : _turnPoint;
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f)
            return;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-flat.X, -flat.Z));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(_turnSpeed * Time.DeltaTime, 0f, 1f));
    }

    /// <summary>Degrees between two directions seen from above (their heights left out).</summary>
    public static float FlatAngle(Vector3 a, Vector3 b)
    {
        var flatA = new Vector2(a.X, a.Z);
        var flatB = new Vector2(b.X, b.Z);
        if (flatA.LengthSquared() < 1e-8f || flatB.LengthSquared() < 1e-8f)
            return 0f;
        float cos = Vector2.Dot(Vector2.Normalize(flatA), Vector2.Normalize(flatB));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }
}
