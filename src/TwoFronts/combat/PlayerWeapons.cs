using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Combat;

/// <summary>
/// The player's weapon inventory on "FPS Weapons": slot 0 is empty hands, slot 1 the sidearm, and the gun
/// chosen in the shop ("guns" = g) sits in slot g + 1 and is in hand when the level starts.
/// </summary>
public sealed class PlayerWeapons : Component
{
    public List<GameObject> weaponOrder = new();
    public int firstWeapon;
    public int currentWeapon;
    public bool cameraToggleState;
    public bool deadDropped;

    protected override void Awake()
    {
        firstWeapon = currentWeapon = Store.GetInt(ProgressKeys.Guns) + 1;
        if (currentWeapon >= 0 && currentWeapon < weaponOrder.Count && weaponOrder[currentWeapon].GetComponent<WeaponBehavior>() is { } weapon)
            weapon.haveWeapon = true;
    }
}
