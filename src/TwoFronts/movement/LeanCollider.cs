using TwoFronts.Combat;
using TwoFronts.Platform;

namespace TwoFronts.Movement;

/// <summary>
/// The player's head as enemies see it round a corner: a small collider on the player's layer under the
/// camera's parent, so it goes where the lean takes the eyes. An enemy that heard the player or was hit lately
/// aims at it while he leans; a shot that finds it hurts him as a shot on his body does. Being on the player's
/// own layer, his shots, his camera's rays and his capsule pass through it. Main thread only.
/// </summary>
public sealed class LeanCollider : Component
{
    public const string ObjectName = "Lean Collider";

    /// <summary>The collider's radius, in metres: about a head.</summary>
    public const float Radius = 0.15f;

    public FPSPlayer? FPSPlayerComponent;

    /// <summary>A hit on the leaning head, passed on to the player; false when there is no player to take it.</summary>
    public bool ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (FPSPlayerComponent is not { } player)
            return false;
        player.ApplyDamage(damage, attacker, isMeleeAttack);
        return true;
    }
}
