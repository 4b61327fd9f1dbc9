using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>The HUD marker that points at the enemy whose shot hit the player.</summary>
public sealed class DamageIndicator : Component
{
    public void Point(Transform attacker) { }
}
