namespace TwoFronts.Combat;

// What pick-ups add to the inventory beyond a gun's rounds.
public sealed partial class PlayerWeapons
{
    /// <summary>
    /// Adds up to <paramref name="count"/> grenades to the grenade type in use (the first type when none was chosen),
    /// which the player then owns, as far as it can carry; returns how many were added (0: no grenade type, or full).
    /// </summary>
    public int AddGrenades(int count)
    {
        var grenade = GrenadeWeaponBehaviorComponent
            ?? (grenadeOrder.Count > 0 ? grenadeOrder[Math.Clamp(currentGrenade, 0, grenadeOrder.Count - 1)].GetComponent<WeaponBehavior>() : null);
        if (grenade is null || count <= 0)
            return 0;
        int added = Math.Min(count, grenade.maxAmmo - grenade.ammo);
        if (added <= 0)
            return 0;
        grenade.ammo += added;
        grenade.haveWeapon = true;
        return added;
    }
}
