using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

// Walking, its animation and footsteps, and the orders an ally takes from the player.
public sealed partial class AI
{
    /// <summary>Walks (or runs) toward <paramref name="position"/> at <see cref="speedAmt"/>; an attack in progress holds it.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent is null)
            return;
        agent.SetDestination(position);
        agent.isStopped = false;
        agent.speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Heads for where the target was last known to be; the same walk as <see cref="TravelToPoint"/>.</summary>
    public void SearchTarget(Vector3 position) => TravelToPoint(position);

    /// <summary>Chooses the animation and the footstep rhythm for walking at <paramref name="speed"/>.</summary>
    public void SetSpeed(float speed)
    {
        bool moving = agent is { hasPath: true };
        if (speed > walkSpeed && moving)
        {
            SetAnimState(2);
            _stepInterval = runStepTime;
        }
        else if (speed > 0f && moving)
        {
            SetAnimState(1);
            _stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && Now > attackTime)
                SetAnimState(0);
            _stepInterval = 0f;
        }
    }

    private void StandStill()
    {
        speedAmt = 0f;
        if (agent is not null)
        {
            agent.speed = 0f;
            agent.isStopped = true;
        }
        SetSpeed(0f);
    }

    private IEnumerator<Wait> Footsteps()
    {
        while (true)
        {
            if (_stepInterval <= 0f || footSteps.Length == 0 || footstepsFx is null)
            {
                yield return Wait.Seconds(0.1f);
                continue;
            }
            footstepsFx.PlayOneShot(Pick(footSteps), footStepVol);
            yield return Wait.Seconds(_stepInterval);
        }
    }

    /// <summary>How quickly an animated model that is a child object catches up with the character's turns: a share of the gap a second.</summary>
    public const float ModelYawRate = 8f;

    // The animated model sits on a child object of its own, not on the character's.
    private bool ModelIsChild => objectWithAnims is { } model && model != GameObject && IsPartOf(model, GameObject);

    // Cosmetic: a model on a child object trails the character's turns and swings round after them, so that an
    // agent snapping to its way, or a quick turn to a target, shows as the body turning rather than a jump.
    private IEnumerator<Wait> ModelYaw()
    {
        var model = objectWithAnims!.Transform;
        model.LocalRotation = _modelRest;
        float shown = YawOf(Transform.Forward);
        while (true)
        {
            yield return Wait.Frame;
            float own = YawOf(Transform.Forward);
            float gap = MathF.IEEERemainder(own - shown, MathF.Tau);
            shown += gap * (1f - MathF.Exp(-ModelYawRate * Time.DeltaTime));
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, shown - own) * _modelRest;
        }
    }

    // Radians about up of a facing, 0 looking north (−z), as the level's turns count.
    private static float YawOf(Vector3 forward) => MathF.Atan2(-forward.X, -forward.Z);

    /// <summary>
    /// The player's use action on an ally: it turns to him and toggles between following him and keeping the
    /// place where it stands. Acts at most once per 0.5 s; quick repeated uses add up to a joke.
    /// </summary>
    public void CommandNPC()
    {
        if (Now - _commandTime < 0.5)
        {
            _commandTime = Now;
            if (++_commandCount > jokeActivate)
            {
                PlayVoice(jokeSnd, 1f);
                _commandCount = 0;
            }
            return;
        }
        _commandTime = Now;
        _commandCount = 0;
        orderedMove = false;
        if (attackFinished && NPCRegistryComponent?.playerTransform is { } player)
            RotateTowards(player.Position, 10f, 2f, false);
        followPlayer = !followPlayer;
        if (!followPlayer)
            startPosition = Transform.Position;
        bool first = Random.Value() < 0.5f;
        PlayVoice(followPlayer ? (first ? followSnd : followSnd2) : (first ? stayHereSnd : stayHereSnd2), 1f);
    }

    /// <summary>Makes <paramref name="position"/> its post; <paramref name="ordered"/> marks a move the player ordered.</summary>
    public void GoToPosition(Vector3 position, bool ordered)
    {
        startPosition = position;
        orderedMove = ordered;
        cancelRotate = true;
    }

    /// <summary>Changes side, dropping whatever it was after.</summary>
    public void ChangeFaction(int faction)
    {
        factionNum = faction;
        target = null;
        TargetAIComponent = null;
    }
}
