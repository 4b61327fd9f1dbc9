/*
 * Checks when guns fire and what a shot does: the rhythm of automatic, semi-automatic and burst
 * guns, the rounds spent, and the effect on the enemy, on water and on the object count. Each test
 * boots a WeaponWorld with one gun and calls Settle to pass the level's first two seconds. It then
 * holds or releases the trigger for a stretch of game time and reads the gun's counters and the
 * target's hit points.
 */
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;

namespace TwoFronts.Tests.Combat;

public class WeaponFiringTests
{
    /// <summary>Holds the trigger and writes down the grid time of every shot that leaves.</summary>
    private static List<double> ShotTimes(WeaponWorld world, float seconds, Func<int, float> frameTime)
    {
        var times = new List<double>();
        world.Input.SetPointerButton(PointerButton.Left, true);
        int shots = world.Gun.ShotsFired;
        // The limit is a point on the clock, not a duration: it assumes the caller has just
        // settled for 2.2 s. With seconds at 3 the loop ends at 5.2.
        for (int frame = 0; world.Runner.Time.UnscaledTime < seconds + 2.2; frame++)
        {
            world.Frames(1, frameTime(frame));
            // Adds one entry per frame even if the counter rose by more, so frames must stay
            // shorter than the gun's fire rate.
            if (world.Gun.ShotsFired != shots)
            {
                shots = world.Gun.ShotsFired;
                // lastFireTime is the shot's place on the firing grid, which can differ from the
                // time of the frame that let it off. Frame times would not be evenly spaced.
                times.Add(world.Gun.lastFireTime);
            }
        }
        return times;
    }

    public static TheoryData<string> FrameRates => new("steady 60", "uneven 55 to 144");

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void An_automatic_gun_at_a_fire_rate_of_0_097_fires_about_ten_shots_a_second_on_an_even_grid(string rate)
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle().BottomlessMagazine();
        Assert.Equal(0.097f, world.Gun.fireRate);
        // A fixed seed repeats the same uneven frames in each run. The rate is 55 plus up to 89,
        // so it stays between 55 and 144 frames a second.
        var random = new Random(7);
        Func<int, float> frameTime = rate == "steady 60" ? _ => 1f / 60f : _ => 1f / (55f + 89f * (float)random.NextDouble());

        var times = ShotTimes(world, 3f, frameTime);

        // 3 / 0.097 is about 30.9, so 30 full intervals and the first shot make 31, with one
        // either way allowed for the edges.
        Assert.InRange(times.Count, 30, 32);
        for (int i = 1; i < times.Count; i++)
            Assert.Equal(0.097, times[i] - times[i - 1], 1e-6);
    }

    [Fact]
    public void After_a_pause_longer_than_the_fire_rate_the_next_shot_leaves_in_the_frame_the_trigger_is_pulled()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle().BottomlessMagazine();
        // The 0.4 s pause is several times the 0.097 s between shots, so the gun is ready again
        // well before the next pull.
        world.Trigger(true, 0.5f).Trigger(false, 0.4f);
        int before = world.Gun.ShotsFired;

        // A single frame, so a shot delayed to a later point of the grid would be missed.
        world.Trigger(true, HeadlessRunner.DefaultFrameTime);

        Assert.Equal(before + 1, world.Gun.ShotsFired);
    }

    [Fact]
    public void An_automatic_gun_fires_while_the_trigger_is_held_and_stops_the_frame_it_is_released()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle().BottomlessMagazine();
        world.Trigger(true, 1f);
        int held = world.Gun.ShotsFired;

        world.Trigger(false, 1f);

        // 1 / 0.097 is about 10.3: ten intervals plus the shot at the pull give 11, or 10 if the
        // last falls outside.
        Assert.InRange(held, 10, 11);
        Assert.Equal(held, world.Gun.ShotsFired);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_pull_however_long_the_trigger_is_held()
    {
        using var world = new WeaponWorld(WeaponWorld.Sidearm).Settle();
        world.Trigger(true, 1.5f);
        Assert.Equal(1, world.Gun.ShotsFired);

        world.Trigger(false, 0.1f).Trigger(true, 0.5f);
        Assert.Equal(2, world.Gun.ShotsFired);
    }

    [Fact]
    public void A_burst_gun_fires_its_burst_per_pull_and_no_more_while_held()
    {
        using var world = new WeaponWorld(WeaponWorld.Bullpup).Settle();
        world.Trigger(true, 1.5f);
        // Three rounds to a burst, and the rest of the 1.5 s hold adds none; the second pull
        // brings the total to 6 of the magazine's 36.
        Assert.Equal(3, world.Gun.ShotsFired);

        world.Trigger(false, 0.2f).Trigger(true, 1f);
        Assert.Equal(6, world.Gun.ShotsFired);
        Assert.Equal(36 - 6, world.Gun.bulletsLeft);
    }

    [Fact]
    public void A_shotgun_shell_casts_every_pellet_with_full_damage_and_spends_one_round()
    {
        using var world = new WeaponWorld(WeaponWorld.PumpShotgun).Settle();
        // No spread, so every pellet meets the target.
        world.Gun.shotSpread = 0f;
        float before = world.Target.hitPoints;

        world.Trigger(true, 0.1f);

        Assert.Equal(8, world.Gun.projectileCount);
        // Damage is not shared out among the pellets: each of the eight takes the gun's whole
        // damage from the target, while the magazine loses a single round.
        Assert.Equal(before - 8 * world.Gun.damage, world.Target.hitPoints);
        Assert.Equal(world.Gun.bulletsPerClip - 1, world.Gun.bulletsLeft);
    }

    [Fact]
    public void A_hit_on_an_enemy_whose_brain_is_off_deals_no_damage_but_still_spends_the_round()
    {
        using var world = new WeaponWorld(WeaponWorld.Sidearm).Settle();
        // Only the AI component is switched off; the collider stays, so the ray still meets the
        // enemy.
        world.Target.AIComponent!.Enabled = false;

        world.Trigger(true, 0.1f);

        Assert.Equal(1000f, world.Target.hitPoints);
        Assert.Equal(14, world.Gun.bulletsLeft);
    }

    [Fact]
    public void An_empty_gun_with_no_reserve_clicks_once_per_pull_and_fires_nothing()
    {
        using var world = new WeaponWorld(WeaponWorld.Sidearm).Settle();
        world.Gun.bulletsLeft = 0;
        // The reserve has to be empty as well, because an empty magazine with rounds in reserve
        // starts a reload by itself.
        world.Gun.ammo = 0;

        world.Trigger(true, 1f).Trigger(false, 0.1f).Trigger(true, 0.1f);

        Assert.Equal(0, world.Gun.ShotsFired);
        Assert.False(world.Gun.reloading);
    }

    [Fact]
    public void Shots_leave_effects_from_pools_and_a_long_string_of_fire_makes_no_new_objects()
    {
        using var world = new WeaponWorld(WeaponWorld.Rifle).Settle().BottomlessMagazine();
        world.Trigger(true, 1f);
        // Counted after a second of fire, when the pools have been filled. Three more seconds,
        // about thirty shots, must then reuse what exists.
        int objects = world.Runner.Engine.Objects.Count;

        world.Trigger(true, 3f);

        Assert.Equal(objects, world.Runner.Engine.Objects.Count);
    }

    [Fact]
    public void A_ray_that_meets_water_goes_on_beneath_it_and_the_hit_below_deals_damage_without_a_mark()
    {
        using var world = new WeaponWorld(WeaponWorld.Sniper).Settle();
        var water = world.Runner.Engine.CreateObject("Pond");
        water.Tag = WeaponLayers.WaterTag;
        // Halfway between the eyes at z = 0 and the target at z = -10, on the line of fire.
        water.Transform.Position = new System.Numerics.Vector3(0f, 1.7f, -5f);
        water.AddComponent<TwoFronts.Platform.Physics.BoxCollider>().Size = new System.Numerics.Vector3(4f, 4f, 0.2f);
        world.Frames(1);
        world.Gun.shotSpread = 0f;
        // Only active marks are counted, since a pooled one can exist without being shown.
        int marks = world.Runner.Engine.Objects.Count(o => o.Name == "Bullet Mark" && o.ActiveSelf);

        world.Trigger(true, 0.1f);

        Assert.Equal(1000f - world.Gun.damage, world.Target.hitPoints);
        // The ray meets both water and enemy, yet the count rises by one only.
        Assert.Equal(marks + 1, world.Runner.Engine.Objects.Count(o => o.Name == "Bullet Mark" && o.ActiveSelf));
    }

    [Fact]
    public void A_shot_goes_where_the_view_points_in_the_frame_it_turned()
    {
        using var world = new WeaponWorld(WeaponWorld.Sidearm).Settle();
        world.Gun.shotSpread = 0f;
        var eyes = world.Runner.Engine.FindObjectOfType<TwoFronts.Platform.Rendering.Camera>()!.Transform;
        // Turned away from the target since the last frame: the shot must miss it.
        eyes.LocalEulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);

        world.Trigger(true, HeadlessRunner.DefaultFrameTime);

        // Without this check a gun that had not fired at all would pass as a miss.
        Assert.Equal(1, world.Gun.ShotsFired);
        Assert.Equal(1000f, world.Target.hitPoints);
    }
}
