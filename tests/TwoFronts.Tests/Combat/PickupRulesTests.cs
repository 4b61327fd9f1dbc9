/*
 * Checks what Pickup.Give hands to the player or his guns, and the line of text that reports it.
 * Give is called directly on a settled weapon range, with no pick-up lying in the level. It
 * applies the gain and returns the amount taken, where 0 means that the pick-up is left lying.
 * Each test therefore sets health or ammunition first, then compares both the returned number and
 * the state left behind.
 */
using TwoFronts.Combat;
using TwoFronts.Combat.Pickups;

namespace TwoFronts.Tests.Combat;

/// <summary>What each pick-up gives the player of the weapon range (rifle chosen, sidearm in slot 1), and when it is of no use.</summary>
public class PickupRulesTests
{
    [Theory]
    [InlineData(60f, 25, 25, 85f)]    // hurt: the whole pack
    [InlineData(90f, 25, 10, 100f)]   // nearly whole: up to full, never above
    [InlineData(100f, 25, 0, 100f)]   // full: left lying
    [InlineData(99.6f, 25, 1, 100f)]  // a scratch still counts
    [InlineData(20f, 25, 0, 20f)]     // down: the mission is lost, nothing is taken
    public void A_health_pack_heals_up_to_full_and_only_a_hurt_player(float health, int amount, int given, float after)
    {
        using var world = new WeaponWorld().Settle();
        world.Player.hitPoints = health;
        // The amount returned is a whole number, rounded up. At 99.6 only 0.4 is missing, yet 1 is
        // reported while health stops at 100; rounding down would give 0 and leave the pack lying.
        Assert.Equal(given, Pickup.Give(PickupKind.Health, amount, PickupGuns.InHand, world.Player, world.Weapons));
        Assert.Equal(after, world.Player.hitPoints, 3);
    }

    [Theory]
    [InlineData(PickupGuns.InHand, false, 30, 0)]  // rifle in hand: only the rifle
    [InlineData(PickupGuns.InHand, true, 0, 30)]   // sidearm in hand: only the sidearm
    [InlineData(PickupGuns.Both, false, 30, 30)]
    [InlineData(PickupGuns.Both, true, 30, 30)]
    public void Rounds_go_to_the_gun_in_hand_or_to_both_guns(PickupGuns guns, bool sidearmInHand, int toRifle, int toSidearm)
    {
        using var world = new WeaponWorld().Settle();
        // The rifle is in hand once the world has settled, so only the sidearm rows need a switch,
        // with 1.2 s for it to finish.
        if (sidearmInHand)
            world.Press(TwoFronts.Platform.Input.Key.Digit1).Advance(1.2f);
        var (rifle, sidearm) = (world.Weapons.SlotAt(world.Weapons.firstWeapon)!, world.Weapons.SlotAt(world.Weapons.backupWeapon)!);
        Assert.Same(sidearmInHand ? sidearm : rifle, world.Gun);
        var (rifleBefore, sidearmBefore) = (rifle.ammo, sidearm.ammo);
        // The result is 30 even when both guns are served and 60 rounds are handed out: it reports
        // the rounds per gun, not their sum.
        Assert.Equal(30, Pickup.Give(PickupKind.Ammo, 30, guns, world.Player, world.Weapons));
        Assert.Equal((rifleBefore + toRifle, sidearmBefore + toSidearm), (rifle.ammo, sidearm.ammo));
    }

    [Fact]
    public void Rounds_fill_a_gun_up_to_what_it_carries_and_a_full_gun_leaves_the_box()
    {
        using var world = new WeaponWorld().Settle();
        var rifle = world.Gun;
        rifle.ammo = rifle.maxAmmo - 12;
        Assert.Equal(12, Pickup.Give(PickupKind.Ammo, 30, PickupGuns.InHand, world.Player, world.Weapons));
        Assert.Equal(rifle.maxAmmo, rifle.ammo);
        Assert.Equal(0, Pickup.Give(PickupKind.Ammo, 30, PickupGuns.InHand, world.Player, world.Weapons));
        // Both guns full: the box is of no use either.
        var sidearm = world.Weapons.SlotAt(world.Weapons.backupWeapon)!;
        // The rifle is still full from the steps above, so filling the sidearm leaves no gun with
        // room.
        sidearm.ammo = sidearm.maxAmmo;
        Assert.Equal(0, Pickup.Give(PickupKind.Ammo, 30, PickupGuns.Both, world.Player, world.Weapons));
    }

    [Fact]
    public void Grenades_join_the_grenade_count_up_to_what_is_carried_and_without_a_grenade_type_the_crate_stays()
    {
        // Clearing the order while the world is being armed leaves no grenade type at all, which
        // is different from a type with a count of 0.
        using (var bare = new WeaponWorld(arm: weapons => weapons.grenadeOrder.Clear()).Settle())
            Assert.Equal(0, Pickup.Give(PickupKind.Grenades, 2, PickupGuns.InHand, bare.Player, bare.Weapons));

        using var world = new WeaponWorld().Settle();
        var grenade = world.Weapons.GrenadeWeaponBehaviorComponent!;
        // The slot starts as not held, so Give must mark it held as well as raise its count.
        grenade.haveWeapon = false;
        Assert.Equal(3, Pickup.Give(PickupKind.Grenades, 3, PickupGuns.InHand, world.Player, world.Weapons));
        Assert.Equal((3, true), (grenade.ammo, grenade.haveWeapon));
        // One short of the most that can be carried, only 1 of the 3 is taken, and the next crate
        // gives 0.
        grenade.ammo = PlayerWeapons.MostGrenades - 1;
        Assert.Equal(1, Pickup.Give(PickupKind.Grenades, 3, PickupGuns.InHand, world.Player, world.Weapons));
        Assert.Equal(0, Pickup.Give(PickupKind.Grenades, 3, PickupGuns.InHand, world.Player, world.Weapons));
    }

    /// <summary>
    /// A count of 1 drops the plural for rounds and grenades, while health reads the same for any
    /// number.
    /// </summary>
    [Theory]
    [InlineData(PickupKind.Health, 25, "+25 health")]
    [InlineData(PickupKind.Ammo, 30, "+30 rounds")]
    [InlineData(PickupKind.Ammo, 1, "+1 round")]
    [InlineData(PickupKind.Grenades, 1, "+1 grenade")]
    [InlineData(PickupKind.Grenades, 2, "+2 grenades")]
    public void The_interface_line_says_what_was_taken(PickupKind kind, int given, string line) =>
        Assert.Equal(line, Pickup.Line(kind, given));
}
