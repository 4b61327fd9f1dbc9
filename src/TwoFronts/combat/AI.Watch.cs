using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Standing watch and walking a route: between fights the character keeps its post or its route, looks and
// listens every pass, and hands over to AttackTarget when something turns up.
public sealed partial class AI
{
    /// <summary>Keeps the post at <see cref="startPosition"/> (or follows the player, for an ally) until something turns up.</summary>
    public IEnumerator<Wait> StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartSequence(SpawnNPC());
                yield break;
            }
            if (Perceive() is { } fight)
                yield return Wait.For(fight);
            if (Now > attackTime && !FollowPlayer())
            {
                if (FlatDistance(Transform.Position, startPosition) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    TravelToPoint(startPosition);
                }
                else
                    StandStill();
            }
            yield return Wait.Seconds(DecisionPeriod);
        }
    }

    /// <summary>Walks <see cref="waypointGroup"/> back and forth (or once, with <see cref="patrolOnce"/>, to stand watch at its end).</summary>
    public IEnumerator<Wait> Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartSequence(SpawnNPC());
                yield break;
            }
            if (waypointGroup is not { Count: > 0 } route)
            {
                StartSequence(StandWatch());
                yield break;
            }
            curWayPoint = Math.Clamp(curWayPoint, 0, route.Count - 1);
            if (FlatDistance(Transform.Position, route[curWayPoint]) < pickNextDestDist)
            {
                if (route.Count == 1 || (patrolOnce && curWayPoint == route.Count - 1))
                {
                    startPosition = route[curWayPoint];
                    StartSequence(StandWatch());
                    yield break;
                }
                PickNextWaypoint();
            }
            if (Perceive() is { } fight)
                yield return Wait.For(fight);
            if (Now > attackTime && !FollowPlayer())
            {
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                TravelToPoint(route[curWayPoint]);
            }
            yield return Wait.Seconds(DecisionPeriod);
        }
    }

    /// <summary>The next point of the route in ping-pong order: forward to the end, then back to the start.</summary>
    public void PickNextWaypoint()
    {
        int last = (waypointGroup?.Count ?? 1) - 1;
        if (last <= 0)
        {
            curWayPoint = 0;
            return;
        }
        if (countBackwards ? curWayPoint <= 0 : curWayPoint >= last)
            countBackwards = !countBackwards;
        curWayPoint = Math.Clamp(curWayPoint + (countBackwards ? -1 : 1), 0, last);
    }

    // One pass of looking and listening; the fight it starts when something is seen or heard, to be waited for.
    private Sequence? Perceive()
    {
        attackRangeAmt = RecentlyHit ? 6f * attackRange : attackRange;
        IgnorePlayerCollisionOnce();
        CanSeeTarget();
        if (targetVisible || heardPlayer || heardTarget)
            return StartSequence(AttackTarget());
        NPCRegistryComponent?.FindClosestTarget(GameObject, this, Transform.Position, attackRangeAmt, factionNum);
        return null;
    }

    // An ally following the player keeps near him: it runs when far behind and walks again 2 s after its last run.
    private bool FollowPlayer()
    {
        if (!followPlayer || orderedMove || NPCRegistryComponent?.playerTransform is not { } player)
            return false;
        float distance = FlatDistance(Transform.Position, player.Position);
        if (distance <= pickNextDestDist)
        {
            StandStill();
            return true;
        }
        if (distance > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            _lastRunTime = Now;
        }
        else if (Now - _lastRunTime > 2f)
            speedAmt = walkSpeed;
        TravelToPoint(player.Position);
        return true;
    }

    // The player walks through friends and foes alike rather than being shoved by them.
    private void IgnorePlayerCollisionOnce()
    {
        if (_playerCollisionOff || NPCRegistryComponent?.playerObj is not { ActiveInHierarchy: true } player
            || player.GetComponent<CharacterController>()?.Shape is not { } capsule)
            return;
        var world = PhysicsScene.Of(Engine).World;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>())
            if (collider.Shape is { } shape)
                world.IgnoreCollision(shape, capsule);
        _playerCollisionOff = true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
