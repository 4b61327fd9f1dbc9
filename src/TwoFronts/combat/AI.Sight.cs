using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Perception: hearing the player's gunfire, the field of view and the line of sight to the target.
public sealed partial class AI
{
    /// <summary>Below this dot product between its facing and the way to the player, the player stands behind it (about 117°).</summary>
    public const float FieldOfViewDot = -0.45f;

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
            Listen(registry, player);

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

        bool atPlayer = registry is not null && target == registry.playerTransform;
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
            targetVisible = true;
        else if (TargetAIComponent is { attackFinished: false } && targetDistance < listenRange)
        {
            // A fight going on just out of sight is heard.
            heardTarget = true;
            timeout = Now + AlertSeconds;
        }
    }

    // The player's gunfire gives him away within earshot, unless the gun is silenced or he has just dropped in.
    private void Listen(NPCRegistry registry, Transform player)
    {
        if (huntPlayer)
        {
            TargetThePlayer();
            return;
        }
        if (heardPlayer)
            return;
        var chest = player.Position + player.Up * registry.PlayerEyeHeight;
        if (Vector3.Distance(EyePosition, chest) >= listenRange || !registry.PlayerFiredAloud(Now))
            return;
        TargetThePlayer();
        heardPlayer = true;
        timeout = Now + AlertSeconds;
    }

    // Walks the hits nearest first: its own parts are looked through; the target ends the walk seen, anything else blocks.
    private bool LineBlocked(Vector3 eyes)
    {
        _hits ??= new RaycastHit[SightHits];
        int count = PhysicsScene.Of(Engine).World.RaycastAll(eyes, targetDirection, _hits, targetDistance, searchMask);
        attackHit = null;
        for (int i = 0; i < count; i++)
        {
            var obj = _hits[i].Collider?.GameObject;
            if (obj is not null && IsPartOf(obj, GameObject))
                continue;
            if (obj is not null && IsPartOf(obj, target!.GameObject))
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
