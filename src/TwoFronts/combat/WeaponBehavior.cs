using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>One weapon of the player's inventory; its slot in the inventory is its <see cref="weaponNumber"/>.</summary>
public sealed class WeaponBehavior : Component
{
    public bool haveWeapon;
    public int weaponNumber;
    public float range = 100f;
    public int ammo = 150;
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    public bool doReload = true;
    public float shotSpread;
    public float shotSpreadAmt;
}
