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
                if (TargetThePlayer() is { } player)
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
            else if (Engage() is { } attack)
                yield return Wait.For(attack);
            yield return Wait.Seconds(DecisionPeriod);
        }
    }

    // In sight: within shooting range it stands, turns and attacks once it faces the target; farther it closes in.
    private Sequence? Engage()
    {
        timeout = Now + AlertSeconds;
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
            return null;
        if (attackFinished)
            return StartSequence(Shoot());
        StandStill();
        return null;
    }

    private void GiveUp()
    {
        heardPlayer = heardTarget = alertTaunt = false;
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

    /// <summary>One attack: wind-up, the burst (or blow) of <see cref="NPCAttack"/>, and the recovery.</summary>
    public IEnumerator<Wait> Shoot()
    {
        attackFinished = false;
        StandStill();
        SetAnimState(3);
        AnimatorComponent?.SetTrigger(AttackTrigger);
        yield return Wait.Seconds(delayShootTime);
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt)
            vocalFx?.Stop();
        attackTime = Now + 2;
        yield return Wait.Seconds(delayShootTime + Random.Range(shotDuration, shotDuration + 0.75f));
        attackFinished = true;
        SetAnimState(0);
    }

    /// <summary>
    /// Stops and turns toward <paramref name="position"/> (toward the target's eyes while <paramref name="attacking"/>)
    /// every frame for <paramref name="turnTime"/> seconds or until <see cref="cancelRotate"/> is set.
    /// </summary>
    public void RotateTowards(Vector3 position, float rotationSpeed, float turnTime, bool attacking)
    {
        StopSequence(_rotation);
        _rotation = StartSequence(Rotate(position, rotationSpeed, turnTime, attacking));
    }

    private IEnumerator<Wait> Rotate(Vector3 position, float rotationSpeed, float turnTime, bool attacking)
    {
        turning = true;
        cancelRotate = false;
        StandStill();
        double end = Now + turnTime;
        while (Now < end && !cancelRotate)
        {
            var point = attacking && target is not null ? target.Position + target.Up * targetEyeHeight : position;
            var flat = point - Transform.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-6f)
            {
                var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-flat.X, -flat.Z));
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f));
            }
            yield return Wait.Frame;
        }
        turning = false;
        cancelRotate = false;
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
