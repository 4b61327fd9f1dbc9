/*
 * Checks how the player loses and regains hit points, how a hit reaches the health bar and the
 * view, and how thirst and bullet time play out. Each test builds its own PlayerWorld, calls the
 * player or sets its fields directly, advances the runner where time matters, and reads back the
 * player, the mission controller and the bar. Two thresholds run through the cases: below 25 hit
 * points a hit marks the player down, and the bar is empty at 20 and full at 100.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Tests.Movement;

namespace TwoFronts.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another. The thirst test reads
/// GameManager.isMissionFailed, which is static, so worlds running side by side could disturb each
/// other through it.
/// </summary>
[Collection(PlayerWorld.Collection)]
public class PlayerVitalsTests
{
    /// <summary>
    /// The bar is (after - 20) / 80 held between 0 and 1: 24 gives 4 / 80 = 0.05, and -10 gives 0.
    /// Exactly 25 still counts as standing, while 24.5 does not. Hit points themselves are not held
    /// at zero, as 20 - 30 = -10 shows.
    /// </summary>
    [Theory]
    [InlineData(30f, 6f, 24f, true, 0.05f)]
    [InlineData(26f, 1f, 25f, false, 0.0625f)]
    [InlineData(25f, 0.5f, 24.5f, true, 0.05625f)]
    [InlineData(100f, 80f, 20f, true, 0f)]
    [InlineData(100f, 0f, 100f, false, 1f)]
    [InlineData(20f, 30f, -10f, true, 0f)]
    public void A_hit_that_leaves_fewer_than_25_hit_points_marks_the_player_down_and_the_bar_runs_from_20_to_100(
        float start, float damage, float after, bool down, float bar)
    {
        using var world = new PlayerWorld();
        world.Player.hitPoints = start;
        world.Player.ApplyDamage(damage);
        Assert.Equal(after, world.Player.hitPoints);
        Assert.Equal(down, world.Mission.dead);
        Assert.Equal(bar, world.Bar, 0.0001f);
    }

    [Fact]
    public void An_invulnerable_player_keeps_its_hit_points_but_the_hit_still_jolts_the_view_and_stamps_the_time()
    {
        using var world = new PlayerWorld();
        // The clock has to leave zero first, or a timeLastDamaged that was never written could
        // pass the last check.
        world.Runner.Advance(1f);
        world.Player.invulnerable = true;
        var before = world.Player.mainCamTransform!.LocalRotation;
        world.Player.ApplyDamage(90f);
        Assert.Equal(100f, world.Player.hitPoints);
        Assert.False(world.Mission.dead);
        // No frame runs between the hit and this check, so ApplyDamage itself has to turn the
        // camera.
        Assert.NotEqual(before, world.Player.mainCamTransform.LocalRotation);
        Assert.Equal((float)world.Runner.Time.Time, world.Player.timeLastDamaged);
    }

    /// <summary>
    /// 180 + 50 would be 230 and is cut to 200. The same kind of negative amount takes two paths:
    /// with the flag, -5 only lowers the hit points, while without it -10 goes from 30 to 20 as a
    /// hit, which empties the bar and marks the player down.
    /// </summary>
    [Theory]
    [InlineData(180f, 50f, false, 200f)]
    [InlineData(100f, 50f, false, 150f)]
    [InlineData(100f, -5f, true, 95f)]
    [InlineData(30f, -10f, false, 20f)]
    public void Healing_stops_at_the_maximum_a_meter_drain_is_silent_and_a_negative_heal_without_the_flag_is_a_hit(
        float start, float amount, bool meter, float after)
    {
        using var world = new PlayerWorld();
        // Writing the field does not redraw the bar, which is why the rows without a hit expect it
        // to be still at 1.
        world.Player.hitPoints = start;
        world.Player.HealPlayer(amount, meter);
        Assert.Equal(after, world.Player.hitPoints);
        bool wasHit = amount < 0f && !meter;
        // Only a hit moves the bar and can mark the player down; healing leaves the bar where the last hit put it.
        Assert.Equal(wasHit ? (after - 20f) / 80f : 1f, world.Bar, 0.0001f);
        Assert.Equal(wasHit && after < 25f, world.Mission.dead);
    }

    [Fact]
    public void Health_regenerates_only_after_the_delay_and_only_up_to_its_limit()
    {
        using var world = new PlayerWorld();
        world.Player.regenerateHealth = true;
        world.Runner.Advance(0.5f);
        world.Player.ApplyDamage(40f);
        // Still inside the delay: 6.8 s after the hit nothing has come back. By 8 s between 15 and
        // 30 points have, so regeneration starts somewhere between the two.
        world.Runner.Advance(6.8f);
        Assert.Equal(60f, world.Player.hitPoints);
        world.Runner.Advance(1.2f);
        Assert.InRange(world.Player.hitPoints, 75f, 90f);
        world.Runner.Advance(3f);
        // The upper bound leaves room for the last step to carry the total up to one point past
        // 100.
        Assert.InRange(world.Player.hitPoints, 100f, 101f);
    }

    [Fact]
    public void After_a_revive_the_player_stands_at_100_with_a_full_bar_and_a_later_fall_below_25_marks_it_down_again()
    {
        using var world = new PlayerWorld();
        world.Player.ApplyDamage(80f);
        Assert.True(world.Mission.dead);

        // What the mission controller's revive does.
        world.Mission.dead = false;
        world.Player.hitPoints = 100f;
        // The value written next is 100 against a maximum of 1, and the bar must still read
        // exactly full.
        world.Mission.healthSlider!.MaxValue = 1f;
        world.Mission.healthSlider.Value = world.Player.hitPoints;
        Assert.Equal(1f, world.Bar);

        // 100 - 74 = 26 keeps the player up; the next 2 points make 24, which is below 25 and puts
        // the bar at 4 / 80 = 0.05.
        world.Player.ApplyDamage(74f);
        Assert.False(world.Mission.dead);
        world.Player.ApplyDamage(2f);
        Assert.True(world.Mission.dead);
        Assert.Equal(0.05f, world.Bar, 0.0001f);
    }

    /// <summary>
    /// gotHitTimer stands in for the sound: it holds the time before which a further hit stays
    /// quiet, 0.5 to 0.75 s after the hit that set it. The second hit comes after 0.3 s and leaves
    /// it alone; the third comes after 0.8 s, past the longest wait, and moves it on.
    /// </summary>
    [Fact]
    public void Two_hits_within_half_a_second_make_one_pain_sound()
    {
        using var world = new PlayerWorld();
        world.Runner.Advance(1f);
        world.Player.ApplyDamage(5f);
        float next = world.Player.gotHitTimer;
        Assert.InRange(next - (float)world.Runner.Time.Time, 0.5f, 0.75f);
        world.Runner.Advance(0.3f);
        world.Player.ApplyDamage(5f);
        Assert.Equal(next, world.Player.gotHitTimer);
        world.Runner.Advance(0.5f);
        world.Player.ApplyDamage(5f);
        Assert.True(world.Player.gotHitTimer > next);
    }

    /// <summary>
    /// The third for aiming is taken before the cap: 0.048 aimed gives the same 0.1 as 0.016 from
    /// the hip. Capping at 0.15 first and dividing afterwards could never give more than 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.016f, false, 0.1f)]
    [InlineData(1f, false, 0.15f)]
    [InlineData(10000f, false, 0.15f)]
    [InlineData(0.048f, true, 0.1f)]
    [InlineData(0f, false, 0f)]
    public void The_pain_jolt_grows_with_the_hit_is_a_third_while_aiming_and_never_passes_0_15(float damage, bool aiming, float factor)
    {
        using var world = new PlayerWorld();
        Assert.Equal(factor, world.Player.JoltFactor(damage, aiming), 0.0001f);
    }

    [Fact]
    public void With_screen_shake_off_a_hit_does_not_turn_the_view()
    {
        using var world = new PlayerWorld();
        world.Runner.Engine.Settings.Camera.ScreenShake = false;
        var before = world.Player.mainCamTransform!.LocalRotation;
        // Half the hit points remain, so the player stays up and nothing but the pain jolt is in
        // question.
        world.Player.ApplyDamage(50f);
        Assert.Equal(before, world.Player.mainCamTransform.LocalRotation);
    }

    [Fact]
    public void Hunger_and_thirst_stay_off_unless_switched_on_and_a_full_thirst_meter_drains_health_silently_until_the_mission_fails()
    {
        using var world = new PlayerWorld();
        world.Runner.Advance(10f);
        Assert.Equal((0f, 0f, 100f), (world.Player.hungerPoints, world.Player.thirstPoints, world.Player.hitPoints));

        var player = world.Player;
        player.usePlayerThirst = true;
        // One point short of full, so the meter fills early in the 3.5 s and the drain has time to
        // act.
        player.thirstPoints = player.maxThirstPoints - 1f;
        player.thirstDmgAmt = -40f;
        world.Runner.Advance(3.5f);
        Assert.Equal(player.maxThirstPoints, player.thirstPoints);
        // Two drains of 40 take 100 to 20. That is under 25, yet the player is not marked down,
        // because a meter drain does not count as a hit.
        Assert.Equal(20f, player.hitPoints);
        Assert.False(world.Mission.dead);

        // The kit would reload the level once thirst had taken the last hit point; here the mission controller
        // fails the mission first, as it does for any fall to 25 or below.
        world.Runner.Advance(4.5f);
        Assert.True(GameManager.isMissionFailed);
        // Finding the same player object shows that the level was not loaded again.
        Assert.Same(player, world.Runner.Engine.FindObjectOfType<FPSPlayer>());
    }

    [Fact]
    public void Bullet_time_slows_the_game_to_its_speed_for_its_length_and_then_brings_it_back()
    {
        using var world = new PlayerWorld();
        var time = world.Runner.Time;
        world.Player.ActivateBulletTime(2f);
        world.Runner.Advance(0.5f);
        Assert.Equal(world.Player.bulletTimeSpeed, time.TimeScale, 0.001f);
        Assert.Equal(world.Player.sloMoMoveSpeed, world.Player.MoveSpeedFactor);
        // Two seconds of the slowed game clock take nearly six of the real one.
        world.Runner.Advance(6.5f);
        Assert.False(world.Player.bulletTimeActive);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(world.Player.initialFixedTime, time.FixedDeltaTime, 0.0001f);
    }
}
