using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Mission;

/// <summary>An enemy's health. Stand-in with the names the weapons call.</summary>
public sealed class CharacterDamage : Component
{
    public AI? AIComponent;
    public float hitPoints = 100f;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, PhysicsBody? hitBody, float bodyForce) =>
        hitPoints -= damage;
}
