using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>One hit zone of an enemy. Stand-in with the names the weapons call.</summary>
public sealed class LocationDamage : Component
{
    public AI? AIComponent;
    public float damageMultiplier = 1f;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion) =>
        AIComponent?.GameObject.GetComponent<CharacterDamage>()?.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, isPlayer, isExplosion, null, 0f);
}
