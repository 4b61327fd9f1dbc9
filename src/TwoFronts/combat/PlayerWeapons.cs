using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The player's weapon inventory (stub: only the gun in hand, which the interface reads).</summary>
public sealed class PlayerWeapons : Component
{
    public int currentWeapon;
    public List<GameObject> weaponOrder = new();
}
