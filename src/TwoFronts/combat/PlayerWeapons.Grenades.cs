using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

// The off-hand grenade: choosing a grenade type, the throw that takes it up and hands the gun back, and the
// short display of a grenade chosen.
public sealed partial class PlayerWeapons
{
    /// <summary>The grenade controls; true when one of them started a switch.</summary>
    private bool HandleGrenadeInput(InputControl input)
    {
        if (input.selectGrenPress && NextGrenade() is { } chosen)
        {
            ShowGrenade(chosen);
            return true;
        }
        if (!input.grenadeHold || offhandThrowActive || currentWeapon == grenadeWeapon
            || GrenadeWeaponBehaviorComponent is not { haveWeapon: true, ammo: > 0 })
            return false;
        CurrentWeaponBehaviorComponent?.CancelWeaponPull();
        offhandThrowActive = true;
        prevWepToGrenIndex = currentWeapon;
        StartSequence(SelectWeapon(grenadeWeapon, true, false), nameof(SelectWeapon));
        return true;
    }

    /// <summary>The next grenade type after the one in use that is owned and has grenades left, wrapping round.</summary>
    private int? NextGrenade()
    {
        int count = grenadeOrder.Count;
        for (int k = 1; k <= count; k++)
        {
            int index = (currentGrenade + k) % count;
            if (grenadeOrder[index].GetComponent<WeaponBehavior>() is { haveWeapon: true, ammo: > 0 })
                return index;
        }
        return null;
    }

    /// <summary>Brings grenade type <paramref name="index"/> into hand to be seen, and back to the gun after a moment.</summary>
    private void ShowGrenade(int index)
    {
        currentGrenade = index;
        GrenadeWeaponBehaviorComponent = grenadeOrder[index].GetComponent<WeaponBehavior>();
        grenadeWeapon = GrenadeWeaponBehaviorComponent!.weaponNumber;
        if (currentWeapon != grenadeWeapon)
            prevWepToGrenIndex = currentWeapon;
        StartSequence(SelectWeapon(grenadeWeapon, true, false), nameof(SelectWeapon));
        displayingGrenade = true;
        grenDisplayTime = Time.Time;
        StopSequence(nameof(DisplayGrenadeSwitch));
        StartSequence(DisplayGrenadeSwitch(), nameof(DisplayGrenadeSwitch));
    }

    /// <summary>After a grenade has been shown for a moment, the weapon it replaced comes back.</summary>
    public IEnumerator<Wait> DisplayGrenadeSwitch()
    {
        yield return Wait.Seconds(GrenadeShowSeconds);
        StartSequence(SelectWeapon(prevWepToGrenIndex, false, true), nameof(SelectWeapon));
    }
}
