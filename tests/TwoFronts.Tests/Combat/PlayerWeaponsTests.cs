/*
 * Plays key presses, wheel turns and lost hit points through a WeaponWorld and checks which weapon
 * slot ends up in hand, owned and counted. Each test builds its own world, whose constructor boots
 * the scene and runs two frames, so the starting gun is already chosen at the first assertion.
 * Tests of switching and dropping call Settle first, because early in a level the controls take no
 * switch. Slot 0 is empty hands, so a gun's slot is its shop index plus one.
 */
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;

namespace TwoFronts.Tests.Combat;

public class PlayerWeaponsTests
{
    /// <summary>
    /// The saved "guns" value and the slot expected from it: 3 gives slot 4 and 8 gives slot 9.
    /// Null leaves the key unset, and 40 and -2 match no gun; these three fall back to slot 1.
    /// </summary>
    public static TheoryData<int?, int> FirstSlots => new()
    {
        { null, 1 },
        { WeaponWorld.Sidearm, 1 },
        { 3, 4 },
        { WeaponWorld.Sniper, 9 },
        { 40, 1 },
        { -2, 1 },
    };

    [Theory]
    [MemberData(nameof(FirstSlots))]
    public void The_gun_chosen_in_the_shop_is_in_hand_and_owned_at_level_start(int? guns, int slot)
    {
        using var world = new WeaponWorld(guns);

        Assert.Equal(slot, world.Weapons.currentWeapon);
        Assert.True(world.Gun.haveWeapon);
        Assert.True(world.Weapons.weaponOrder[slot].ActiveSelf);
        // Other slots may be owned too, but a second active weapon object would fail here.
        Assert.Single(world.Weapons.weaponOrder, w => w.ActiveSelf);
    }

    [Fact]
    public void A_guns_value_with_no_slot_is_logged_and_the_sidearm_comes_up()
    {
        using var world = new WeaponWorld(40);
        Assert.Contains(world.Runner.Log.Entries, e => e.Message.Contains("\"guns\" is 40"));
    }

    [Fact]
    public void Slots_are_numbered_in_order_and_the_sidearm_is_neither_droppable_nor_counted()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle);

        // Empty hands, the nine guns, and the grenade after them, which only the throw control brings up.
        Assert.Equal(11, world.Weapons.weaponOrder.Count);
        for (int slot = 0; slot < 11; slot++)
            Assert.Equal(slot, world.Weapons.SlotAt(slot)!.weaponNumber);
        Assert.Equal(10, world.Weapons.grenadeWeapon);
        Assert.False(world.Weapons.SlotAt(10)!.cycleSelect);
        var sidearm = world.Weapons.SlotAt(1)!;
        Assert.False(sidearm.droppable);
        Assert.Equal(1, world.Weapons.totalWeapons);
    }

    [Fact]
    public void A_switch_lowers_the_old_gun_for_a_fifth_of_a_second_then_the_new_one_readies_before_it_fires()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        var rifle = world.Gun;
        var sidearm = world.Weapons.SlotAt(1)!;
        // Taken before the press, which runs one frame, so switchTime is expected one frame after
        // this.
        double start = world.Now;

        world.Press(Key.Digit1);
        Assert.True(world.Weapons.switching);
        // The checks at about 0.15 s and 0.25 s stand on either side of the moment the guns change
        // over.
        world.Advance(0.15f);
        Assert.Same(rifle, world.Gun);

        world.Advance(0.1f);
        Assert.Same(sidearm, world.Gun);
        Assert.True(sidearm.Readying);
        world.Trigger(true, 0.3f);
        Assert.Equal(0, sidearm.ShotsFired);

        // The trigger is let go first, so that the later shot comes from a fresh pull. The end of
        // the switch is only seen between frames, hence the tolerance of 0.02 s.
        world.Trigger(false, 0.1f).Runner.RunUntil(() => !world.Weapons.switching);
        Assert.Equal(PlayerWeapons.SwitchSeconds, world.Now - world.Weapons.switchTime, 0.02);
        Assert.Equal(start + HeadlessRunner.DefaultFrameTime, world.Weapons.switchTime, 1e-6);
        world.Trigger(true, 0.1f);
        Assert.Equal(1, sidearm.ShotsFired);
    }

    [Fact]
    public void In_the_first_two_seconds_of_a_level_no_switch_is_taken_from_the_controls()
    {
        // Settle is left out here on purpose: the press has to fall inside the opening two
        // seconds.
        using var world = new WeaponWorld(WeaponWorld.Rifle);
        world.Press(Key.Digit1).Advance(1f);
        Assert.Equal(4, world.Weapons.currentWeapon);
    }

    [Fact]
    public void Dropping_the_last_counted_gun_brings_the_sidearm_up()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();

        world.Press(Key.Backspace).Advance(0.5f);

        Assert.Equal(1, world.Weapons.currentWeapon);
        Assert.False(world.Weapons.SlotAt(4)!.haveWeapon);
        Assert.Equal(0, world.Weapons.totalWeapons);
    }

    [Fact]
    public void The_sidearm_cannot_be_dropped()
    {
        using var world = new WeaponWorld(WeaponWorld.Sidearm).Settle();

        world.Press(Key.Backspace).Advance(0.5f);

        Assert.Equal(1, world.Weapons.currentWeapon);
        Assert.True(world.Gun.haveWeapon);
    }

    [Fact]
    public void A_hit_that_leaves_the_player_below_one_hit_point_drops_the_gun_once_and_leaves_empty_hands()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();

        // Still above zero, so this pins the limit at one hit point and not at none.
        world.Player.hitPoints = 0.5f;
        world.Advance(0.5f);

        Assert.Equal(0, world.Weapons.currentWeapon);
        Assert.True(world.Weapons.deadDropped);
        Assert.False(world.Weapons.SlotAt(4)!.haveWeapon);
        Assert.True(world.Weapons.SlotAt(1)!.haveWeapon);
    }

    [Fact]
    public void The_wheel_cycles_through_owned_guns_only()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();

        // Turned for one frame only, so it counts as one notch. With just slots 1 and 4 owned,
        // cycling either way from the rifle ends at the sidearm.
        world.Input.Wheel = 1f;
        world.Frames(1);
        world.Input.Wheel = 0f;
        world.Advance(0.5f);

        Assert.Equal(1, world.Weapons.currentWeapon);
    }
}
