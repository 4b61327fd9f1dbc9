using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

// The off-hand grenade: choosing a grenade type, the throw that takes it up and hands the gun back, and the
// short display of a grenade chosen.
public sealed partial class PlayerWeapons
{
    /// <summary>The most grenades the player carries; what a pick-up brings beyond it is left lying.</summary>
    public const int MostGrenades = 9;

    /// <summary>How long "No grenades" stays on the interface after the throw control finds none.</summary>
    public const float NoGrenadeNoteSeconds = 1.5f;

    /// <summary>When the throw control last went down with no grenade to throw (game time).</summary>
    public double noGrenadeTime = double.NegativeInfinity;
    private bool _throwHeld;

    /// <summary>Grenades the player carries now, of the type in use; 0 without a grenade type.</summary>
    public int Grenades => GrenadeWeaponBehaviorComponent is { haveWeapon: true } grenade ? grenade.ammo : 0;

    /// <summary>
    /// Gives the player <paramref name="count"/> more grenades of the type in use, up to <see cref="MostGrenades"/>,
    /// and returns how many were taken (0 when the pouch is full or the level has no grenade type). The one way a
    /// pick-up or a level hands grenades over.
    /// </summary>
    public int AddGrenades(int count)
    {
        if (count <= 0 || GrenadeWeaponBehaviorComponent is not { } grenade)
            return 0;
        int have = grenade.haveWeapon ? grenade.ammo : 0;
        int taken = Math.Min(count, MostGrenades - have);
        if (taken <= 0)
            return 0;
        grenade.haveWeapon = true;
        grenade.ammo = have + taken;
        return taken;
    }

    /// <summary>The grenade controls; true when one of them started a switch.</summary>
    private bool HandleGrenadeInput(InputControl input)
    {
        if (input.selectGrenPress && NextGrenade() is { } chosen)
        {
            ShowGrenade(chosen);
            return true;
        }
        bool pressed = input.grenadeHold && !_throwHeld;
        _throwHeld = input.grenadeHold;
        // No hand is free for a grenade on a ladder.
        if (!input.grenadeHold || offhandThrowActive || currentWeapon == grenadeWeapon || FPSPlayerComponent?.FPSWalkerComponent is { climbing: true })
            return false;
        if (GrenadeWeaponBehaviorComponent is not { haveWeapon: true, ammo: > 0 })
        {
            // Once a press: a dry click and a word on the interface, so the key is not thought dead.
            if (pressed && GrenadeWeaponBehaviorComponent is not null)
            {
                noGrenadeTime = Time.Time;
                otherfx?.PlayOneShot(GrenadeWeaponBehaviorComponent.noammoSnd);
            }
            return false;
        }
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
