using TwoFronts.Combat;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Mission;

/// <summary>
/// The rule between enemies' hit zones: a living enemy's zones pass through the zones of one whose brain is
/// switched off (a ragdoll), so the living neither kick the dead about nor snag on them. Main thread only.
/// </summary>
public static class HitZones
{
    /// <summary>Puts the rule on <paramref name="world"/>, once.</summary>
    public static void Watch(PhysicsWorld world) => world.ContactRule ??= MayTouch;

    public static bool MayTouch(PhysicsShape a, PhysicsShape b)
    {
        if (a.Layer != CharacterDamage.HitZoneLayer || b.Layer != CharacterDamage.HitZoneLayer)
            return true;
        return !(IsLive(a) is bool first && IsLive(b) is bool second && first != second);
    }

    // Null for a shape on the layer that belongs to no enemy.
    private static bool? IsLive(PhysicsShape shape) =>
        shape.Collider?.GameObject.GetComponent<LocationDamage>() is { AIComponent: { } ai } ? ai.Enabled : null;
}
