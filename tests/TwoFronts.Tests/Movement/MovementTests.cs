/*
 * Runs the player headless in a small world and checks the walker's speed, step climbing, slopes,
 * jumps, falls and crouching against the movement tuning. Each test builds its own PlayerWorld,
 * writes input fields that hold until changed, advances time, then reads the feet position or
 * walker state. Limits taken from the shared Tuning follow the shipped file, while speeds, drops
 * and obstacle sizes are written out as numbers. The class joins PlayerWorld's collection, so
 * xUnit does not run it alongside other tests that use the same static mission controller.
 */
using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Movement;

namespace TwoFronts.Tests.Movement;

[Collection(PlayerWorld.Collection)]
public class MovementTests
{
    private static readonly MovementTuning Tuning = MovementTuning.Load(MovementTuning.DefaultPath);

    [Fact]
    public void The_shipped_movement_file_loads_without_a_fault()
    {
        // A faulty file would be replaced by built-in values, so this also shows that the limits
        // the other tests take from Tuning are really the shipped ones.
        Assert.Empty(Tuning.Problems);
    }

    [Theory]
    [InlineData(false, 4.6f)]
    [InlineData(true, 7f)]
    public void Walking_and_sprinting_reach_full_speed_within_a_fifth_of_a_second_and_stop_within_a_few_steps_of_a_metre(bool sprint, float speed)
    {
        using var world = new PlayerWorld();
        world.Input.moveY = 1f;
        world.Input.sprintHold = sprint;
        world.Run(0.2f);
        Assert.Equal(speed, world.Speed, 0.01f);
        Assert.True(world.Feet.Z < -0.5f, $"went forward only to z = {world.Feet.Z}");

        // Half a second more at full speed, so braking is measured from a steady run and not from
        // the end of the acceleration.
        world.Run(0.5f);
        float released = world.Feet.Z;
        world.Input.moveY = 0f;
        world.Input.sprintHold = false;
        world.Run(0.2f);
        Assert.Equal(0f, world.Speed, 0.001f);
        // Braking from speed v at a constant rate a covers v² / 2a. The extra 0.1 m leaves room
        // for whole frames, and the lower bound of 0 rules out being pushed backwards.
        Assert.InRange(released - world.Feet.Z, 0f, speed * speed / (2f * Tuning.GroundDeceleration) + 0.1f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.38f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.0f, false)]
    public void A_ledge_up_to_the_step_height_is_walked_onto_and_a_higher_one_stops_the_player(float height, bool climbs)
    {
        // Centring the box at half its height rests it on the floor, and 20 m of depth around z =
        // -12 puts its near face at z = -2.
        using var world = new PlayerWorld(PlayerWorld.Box("ledge", new Vector3(0f, height / 2f, -12f), new Vector3(6f, height, 20f)));
        world.Input.moveY = 1f;
        world.Run(2f);
        if (climbs)
        {
            Assert.Equal(height, world.Feet.Y, 0.03f);
            Assert.True(world.Feet.Z < -3f, $"stopped at z = {world.Feet.Z}");
        }
        else
        {
            Assert.Equal(0f, world.Feet.Y, 0.03f);
            // The feet are at the middle of the body, so a blocked player stops one radius short
            // of the face at z = -2. The bound of -1.5 proves that the player did walk up to it.
            Assert.InRange(world.Feet.Z, -2f + Tuning.Radius - 0.01f, -1.5f);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void A_walkable_slope_is_walked_up_and_stood_on_without_sliding_and_a_steeper_one_is_not_climbed(float degrees, bool walkable)
    {
        // A ramp that climbs northwards from z = -1, 12 m long.
        float length = 12f, height = length * MathF.Tan(degrees * MathF.PI / 180f);
        // The ramp's middle lies half its length beyond z = -1, so it spans z = -1 to -13. At 40°
        // it rises 12 × tan 40°, about 10 m.
        var ramp = PlayerWorld.Box("ramp", new Vector3(0f, height / 2f, -1f - length / 2f), new Vector3(6f, height, length), LevelShapeKind.Ramp);
        using var world = new PlayerWorld(ramp);
        world.Input.moveY = 1f;
        world.Run(1.2f);
        world.Input.moveY = 0f;
        // Time to brake before the position is noted; otherwise the last of the walk would count
        // as sliding.
        world.Run(0.3f);
        var stopped = world.Feet;
        world.Run(2f);
        if (walkable)
        {
            Assert.True(stopped.Y > 0.5f, $"only climbed to y = {stopped.Y}");
            Assert.True(Vector3.Distance(stopped, world.Feet) < 0.01f, $"slid from {stopped} to {world.Feet}");
        }
        else
            Assert.True(world.Feet.Y < 0.5f, $"climbed a {degrees}° slope to y = {world.Feet.Y}");
    }

    [Fact]
    public void A_jump_lifts_the_feet_to_the_jump_height_and_lands_back_on_the_ground()
    {
        using var world = new PlayerWorld();
        world.Input.jumpPress = true;
        // The press lasts one frame only. The input mapping is off, so nothing else would clear
        // the field.
        world.Runner.Step();
        world.Input.jumpPress = false;
        float peak = 0f;
        world.Watch(1.5f, feet => peak = MathF.Max(peak, feet.Y));
        // The peak is the highest of the positions seen once a frame, which can miss the true top
        // slightly, hence the tolerance.
        Assert.Equal(Tuning.JumpHeight, peak, 0.06f);
        Assert.Equal(0f, world.Feet.Y, 0.03f);
        Assert.True(world.Walker.grounded);
    }

    /// <summary>
    /// Impact speed grows with the square root of the drop, so if 9 m gives 19 m/s, 5 m gives about
    /// 14.2, just under the 15 where damage begins.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(5f, 0f)]
    // 9 m gives 19 m/s, 4 past the 15 that hurts, at 6 hit points each.
    [InlineData(9f, 24f)]
    public void A_fall_costs_hit_points_only_past_the_fall_damage_speed(float drop, float damage)
    {
        using var world = new PlayerWorld(new Vector3(0f, drop, 0f));
        world.Run(2f);
        Assert.Equal(0f, world.Feet.Y, 0.03f);
        // At 6 hit points for each m/s, the tolerance of 1.5 allows the impact speed to be off by
        // a quarter of a metre per second.
        Assert.Equal(100f - damage, world.Player.hitPoints, 1.5f);
    }

    [Fact]
    public void Landing_from_a_drop_stamps_the_drop_time_and_landing_from_a_jump_does_not()
    {
        using var world = new PlayerWorld(new Vector3(0f, 3f, 0f));
        world.Run(0.2f);
        // Still falling after 0.2 s, so no landing has been stamped and the field holds its
        // starting value of negative infinity.
        Assert.Equal(float.NegativeInfinity, world.Walker.dropTime);
        world.Run(1.5f);
        float landed = world.Walker.dropTime;
        Assert.InRange(landed, 0.5f, 1.7f);

        world.Input.jumpPress = true;
        world.Runner.Step();
        world.Input.jumpPress = false;
        world.Run(1.5f);
        Assert.True(world.Walker.grounded);
        // Compared exactly, because a jump's landing must leave the earlier stamp untouched.
        Assert.Equal(landed, world.Walker.dropTime);
    }

    [Fact]
    public void In_the_air_the_player_steers_only_a_little()
    {
        using var world = new PlayerWorld();
        world.Input.jumpPress = true;
        world.Runner.Step();
        world.Input.jumpPress = false;
        world.Input.moveX = 1f;
        world.Run(0.3f);
        // The jump starts from rest and steering begins after take-off, so the speed can be no
        // more than 0.3 s of air acceleration, plus a small margin.
        Assert.InRange(world.Speed, 0.5f, 0.3f * Tuning.AirAcceleration + 0.1f);
    }

    [Fact]
    public void A_running_jump_keeps_its_speed_in_the_air_when_the_controls_are_let_go()
    {
        using var world = new PlayerWorld();
        world.Input.moveY = 1f;
        world.Input.sprintHold = true;
        world.Run(0.5f);
        world.Input.jumpPress = true;
        world.Runner.Step();
        world.Input.jumpPress = false;
        world.Input.moveY = 0f;
        world.Input.sprintHold = false;
        world.Run(0.3f);
        // Guards the next check: had the player landed already, ground braking would have taken
        // the speed away.
        Assert.False(world.Walker.grounded);
        Assert.Equal(Tuning.SprintSpeed, world.Speed, 0.01f);
    }

    [Fact]
    public void Crouching_lowers_the_eyes_and_the_player_cannot_stand_up_under_a_low_roof()
    {
        // The roof's underside is at 1.55 - 0.1 = 1.45 m, and it covers z = -2 to -4.
        using var world = new PlayerWorld(PlayerWorld.Box("roof", new Vector3(0f, 1.55f, -3f), new Vector3(4f, 0.2f, 2f)));
        world.Input.crouchHold = true;
        world.Input.moveY = 1f;
        world.Run(1.5f);
        Assert.Equal(Stance.Crouching, world.Walker.stance);
        Assert.Equal(Tuning.CrouchEyeHeight, world.Walker.eyeHeight, 0.01f);
        world.Input.moveY = 0f;
        world.Input.crouchHold = false;
        world.Run(0.5f);
        // Without this the stance check could pass or fail for a player who never got under the
        // roof.
        Assert.True(world.Feet.Z < -2f, $"not under the roof: z = {world.Feet.Z}");
        Assert.Equal(Stance.Crouching, world.Walker.stance);
    }
}
