/*
 * Checks the movement of rounds from reserve to magazine and what starts, blocks or interrupts it.
 * Rifle tests cover the change of a whole magazine, and pump shotgun tests the loading of single
 * shells. Each test sets the rounds on the gun, presses R or lets an empty magazine trigger the
 * reload, and advances by multiples of the gun's own reloadTime, so the waits follow the gun's
 * data.
 */
using TwoFronts.Platform;
using TwoFronts.Platform.Input;

namespace TwoFronts.Tests.Combat;

public class WeaponReloadTests
{
    /// <summary>
    /// A reload moves the smaller of the free space and the reserve. With 12 loaded and 100 in
    /// reserve, 18 move and leave 30 and 82; with 29 and 1, the single round fills the magazine.
    /// </summary>
    public static TheoryData<int, int, int, int> Arithmetic => new()
    {
        // loaded, reserve → loaded, reserve after one reload of a 30-round magazine
        { 0, 5, 5, 0 },
        { 12, 100, 30, 82 },
        { 29, 1, 30, 0 },
        { 0, 30, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void A_reload_tops_the_magazine_up_from_the_reserve_as_far_as_it_goes(int loaded, int reserve, int loadedAfter, int reserveAfter)
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        world.Gun.bulletsLeft = loaded;
        world.Gun.ammo = reserve;

        world.Press(Key.R);
        world.Advance(world.Gun.reloadTime + 0.1f);

        Assert.Equal((loadedAfter, reserveAfter), (world.Gun.bulletsLeft, world.Gun.ammo));
        Assert.False(world.Gun.reloading);
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        world.Gun.bulletsLeft = 1;
        // The only round leaves and the reload begins without a key press.
        world.Trigger(true, 0.3f).Trigger(false, 0.1f);
        Assert.True(world.Gun.reloading);

        world.Advance(world.Gun.reloadTime);

        // 180 is the reserve of 210 less a full magazine of 30.
        Assert.Equal((30, 180), (world.Gun.bulletsLeft, world.Gun.ammo));
    }

    [Theory]
    [InlineData(0.4f, 12, 100)]
    [InlineData(0.6f, 30, 82)]
    public void A_magazine_change_cut_short_by_sprinting_counts_only_once_more_than_half_done(float share, int loadedAfter, int reserveAfter)
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        world.Gun.bulletsLeft = 12;
        world.Gun.ammo = 100;
        world.Press(Key.R);
        // One frame less, because Press has already run one.
        world.Advance(world.Gun.reloadTime * share - HeadlessRunner.DefaultFrameTime);

        world.Input.SetKey(Key.LeftShift, true);
        world.Input.SetKey(Key.W, true);
        // A single frame of sprinting ends the reload, and past the halfway point the rounds are
        // credited in that same frame: 12 and 100 become 30 and 82.
        world.Frames(1);

        Assert.False(world.Gun.reloading);
        Assert.Equal((loadedAfter, reserveAfter), (world.Gun.bulletsLeft, world.Gun.ammo));
        // Waits out another full reload to show that the interrupted one neither finishes later
        // nor counts twice.
        world.Advance(world.Gun.reloadTime);
        Assert.Equal((loadedAfter, reserveAfter), (world.Gun.bulletsLeft, world.Gun.ammo));
    }

    [Fact]
    public void No_reload_starts_in_the_first_two_seconds_of_a_level_even_with_an_empty_magazine()
    {
        // Not settled on purpose: 1.5 s is still inside the blocked time, and one second more is
        // past it.
        using var world = new WeaponWorld(WeaponWorld.Rifle);
        world.Gun.bulletsLeft = 0;

        world.Advance(1.5f);
        Assert.False(world.Gun.reloading);

        world.Advance(1f);
        Assert.True(world.Gun.reloading);
    }

    [Fact]
    public void A_gun_cannot_fire_while_its_magazine_is_being_changed()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle();
        // Rounds are left in the magazine, so only the reload can be what holds back the shot.
        world.Gun.bulletsLeft = 10;
        world.Press(Key.R);

        world.Trigger(true, 1f);

        Assert.Equal(0, world.Gun.ShotsFired);
        Assert.True(world.Gun.reloading);
    }

    [Fact]
    public void A_pump_shotgun_reloads_shell_by_shell_until_full_then_works_the_action()
    {
        using var world = new WeaponWorld(WeaponWorld.PumpShotgun).Settle();
        Assert.Equal(1, world.Gun.bulletsToReload);
        world.Gun.bulletsLeft = 2;
        world.Press(Key.R);

        world.Advance(world.Gun.reloadTime + 0.05f);
        // One shell went in, from 2 to 3, and the reserve fell from 42 to 41.
        Assert.Equal((3, 41), (world.Gun.bulletsLeft, world.Gun.ammo));

        world.Advance(3 * world.Gun.reloadTime);
        Assert.Equal((6, 38), (world.Gun.bulletsLeft, world.Gun.ammo));
        // The magazine is full at 6, but the gun stays in its reload for a further reloadLastTime.
        Assert.True(world.Gun.reloading);
        world.Advance(world.Gun.reloadLastTime);
        Assert.False(world.Gun.reloading);
    }

    [Fact]
    public void The_trigger_cuts_a_shell_reload_short_once_two_shells_are_in()
    {
        using var world = new WeaponWorld(WeaponWorld.PumpShotgun).Settle();
        world.Gun.bulletsLeft = 0;
        world.Frames(1);
        Assert.True(world.Gun.reloading);
        double start = world.Now;

        // A fresh pull every other frame, as a player hammering the trigger.
        bool pulled = world.RunUntil(() =>
        {
            world.Input.SetPointerButton(PointerButton.Left, !world.Input.IsPointerDown());
            return world.Gun.ShotsFired > 0;
        }, maxSeconds: 3f);

        Assert.True(pulled);
        Assert.True(world.Now - start >= 2f * world.Gun.reloadTime);
        // Two shells went in and one was fired. The total below agrees: 42 rounds at the start,
        // less that one.
        Assert.Equal(1, world.Gun.bulletsLeft);
        Assert.False(world.Gun.reloading);
        Assert.Equal(42 - 1, world.Gun.bulletsLeft + world.Gun.ammo);
    }
}
