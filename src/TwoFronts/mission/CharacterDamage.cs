using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Mission;

/// <summary>The damage taken by one enemy; only what the player's autofire test and weapons use is here so far.</summary>
public sealed class CharacterDamage : Component
{
    public AI? AIComponent;
    public float hitPoints = 100f;
    public bool ragdollActive;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, PhysicsBody? hitBody, float bodyForce) =>
        hitPoints -= damage;
}
