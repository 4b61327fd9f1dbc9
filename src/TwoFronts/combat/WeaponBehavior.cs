using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>One gun of the player (stub: only the ammunition and spread the interface reads).</summary>
public sealed class WeaponBehavior : Component
{
    public int ammo = 150;
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    public bool doReload = true;
    public float shotSpread;
    public float shotSpreadAmt;
}
