using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>One weapon of the player; only its reach, which the autofire test reads, is here so far.</summary>
public sealed class WeaponBehavior : Component
{
    public float range = 100f;
}
