using TwoFronts.Combat;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Scenes;

/// <summary>Builds "FPS Weapons" under the player, one slot per gun after empty hands, and the "Weapon Camera".</summary>
public static class WeaponRig
{
    public const string WeaponsName = "FPS Weapons";
    public const string WeaponCameraName = "Weapon Camera";

    public static GameObject Build(Engine engine, GameObject player)
    {
        var root = engine.CreateObject(WeaponsName, player);
        var weapons = root.AddComponent<PlayerWeapons>();
        for (int slot = 0; slot <= GunTable.MaxGuns + 1; slot++)
        {
            var weapon = engine.CreateObject($"Weapon Slot {slot}", root);
            weapon.AddComponent<WeaponBehavior>().weaponNumber = slot;
            weapons.weaponOrder.Add(weapon);
        }
        engine.CreateObject(WeaponCameraName, player).AddComponent<Camera>().Enabled = false;
        return root;
    }
}
