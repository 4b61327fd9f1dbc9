using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Perception: hearing the player's gunfire, the field of view and the line of sight to the target.
public sealed partial class AI
{
    /// <summary>Below this dot product between its facing and the way to the player, the player stands behind it (about 117°).</summary>
    public const float FieldOfViewDot = -0.45f;

    /// <summary>Above this lean (0 upright, 1 fully over) the player counts as leaning.</summary>
    public const float LeanThreshold = 0.1f;

    /// <summary>Nearer than this, in metres, a leaning player is aimed at in the body all the same.</summary>
    public const float LeanNear = 2f;

    /// <summary>How many hits along one line of sight are looked at, nearest first.</summary>
    private const int SightHits = 16;

    /// <summary>
    /// Looks and listens once: may take the player as target when it hears unsilenced gunfire, then tells whether
    /// the target can be seen (<see cref="targetVisible"/>) or something stands between (<see cref="sightBlocked"/>).
    /// Blind for the first second after it came to life.
    /// </summary>
    public void CanSeeTarget()
    {
        if (Now - spawnTime < 1f)
            return;
        if (TargetAIComponent is { } other && (other.IsDead || !other.GameObject.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
        }
        var registry = NPCRegistryComponent;
        if ((factionNum != 1 || playerAttacked) && registry?.playerTransform is { } player && registry.PlayerInPlay)
        {
            float distance = Vector3.Distance(EyePosition, player.Position + player.Up * registry.PlayerEyeHeight);
            Listen(registry, distance);
            AimAtBodyOrHead(registry, distance);
        }

        targetVisible = false;
        sightBlocked = false;
        if (target is null)
            return;
        var eyes = EyePosition;
        targetPos = target.Position + target.Up * targetEyeHeight;
        var toTarget = targetPos - eyes;
        targetDistance = toTarget.Length();
        targetDirection = targetDistance > 1e-4f ? toTarget / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
            return;

        bool atPlayer = registry is not null && registry.IsPlayer(target);
        if (atPlayer && !registry!.PlayerInPlay)
            return;
        playerIsBehind = false;
        if (atPlayer && !huntPlayer && Now > timeout && !RecentlyHit && !heardPlayer && !registry!.PlayerSprints
            && Vector3.Dot(targetDirection, Transform.Forward) < FieldOfViewDot)
        {
            sightBlocked = true;
            playerIsBehind = true;
            return;
        }

        sightBlocked = LineBlocked(eyes);
        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = AimsAtLean;
        }
        else if (TargetAIComponent is { attackFinished: false } && targetDistance < listenRange)
        {
            // A fight going on just out of sight is heard.
            heardTarget = true;
            timeout = Now + AlertSeconds;
        }
    }

    // The player's gunfire gives him away within earshot (distance from its eyes to his chest), unless the gun is
    // silenced or he has just dropped in. A hunter has him as its target whatever it hears.
    private void Listen(NPCRegistry registry, float distance)
    {
        if (huntPlayer)
        {
            TargetThePlayer(AimsAtLean);
            return;
        }
        if (heardPlayer || distance >= listenRange || !registry.PlayerFiredAloud(Now))
            return;
        // The shot is heard from his head, unless the head already was the mark; the next rule picks again.
        TargetThePlayer(atLean: !AimsAtLean);
        heardPlayer = true;
        timeout = Now + AlertSeconds;
    }

    // Alert to him (hit lately, or having heard him), it aims at the head of a player leaning round a corner at
    // a distance; once he stands upright or comes near, at his body again.
    private void AimAtBodyOrHead(NPCRegistry registry, float distance)
    {
        if (!registry.IsPlayer(target) || distance >= attackRangeAmt)
            return;
        bool leaning = registry.PlayerLean > LeanThreshold && distance > LeanNear;
        if (leaning && (RecentlyHit || heardPlayer))
        {
            if (!AimsAtLean)
                TargetThePlayer(atLean: true);
        }
        else if (!leaning && AimsAtLean)
            TargetThePlayer();
    }

    // Walks the hits nearest first: its own parts are looked through; the target ends the walk seen, anything else
    // blocks. Aiming at the player's head, his body too is him: it must not hide his own head.
    private bool LineBlocked(Vector3 eyes)
    {
        _hits ??= new RaycastHit[SightHits];
        int count = PhysicsScene.Of(Engine).World.RaycastAll(eyes, targetDirection, _hits, targetDistance, searchMask);
        attackHit = null;
        var whole = AimsAtLean && NPCRegistryComponent?.playerObj is { } player ? player : target!.GameObject;
        for (int i = 0; i < count; i++)
        {
            var obj = _hits[i].Collider?.GameObject;
            if (obj is not null && IsPartOf(obj, GameObject))
                continue;
            if (obj is not null && IsPartOf(obj, whole))
            {
                attackHit = _hits[i];
                return false;
            }
            return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="obj"/> is <paramref name="whole"/> or one of its children, at any depth.</summary>
    public static bool IsPartOf(GameObject obj, GameObject whole)
    {
        for (var at = obj; at is not null; at = at.Parent)
            if (at == whole)
                return true;
        return false;
    }
}
