/*
 * Drives a player up, down and off a 4 m ladder by setting the input fields, then running frames.
 * Most tests start from AtTheFoot, hold forward until he is climbing, and go on to read the
 * walker's climbing flag and the position of his feet. Input stays as set until a test changes it,
 * so the order of setting, running and releasing decides what is tested. The last two tests arm
 * him and check what his gun does on the ladder and after it.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Tests.Movement;

/// <summary>
/// PlayerWorld puts its mission controller in a static, so these tests must not run beside others
/// that use it.
/// </summary>
[Collection(PlayerWorld.Collection)]
public class LadderTests
{
    // A block 4 m high whose south face is at z = -2, with a ladder up it from the floor in front of the player.
    private const float Top = 4f;
    private static readonly LevelShape Block = PlayerWorld.Box("block", new Vector3(0f, Top / 2f, -4f), new Vector3(4f, Top, 4f));
    /// <summary>
    /// The ladder stands 5 cm out from the block's face, at z = −1.95.
    /// </summary>
    private static readonly LevelLadder Ladder = new("ladder", new Vector3(0f, 0f, -1.95f), 0f, Top, Rgba.White);

    /// <summary>
    /// He starts at the origin, nearly 2 m south of the ladder, so forward must first walk him to
    /// it. The caller disposes the world.
    /// </summary>
    private static PlayerWorld AtTheFoot(bool armed = false) => PlayerWorld.WithLadder(Ladder, Vector3.Zero, armed, Block);

    /// <summary>
    /// Returns at once if he is not climbing yet, so get him onto the ladder first. The cap keeps a
    /// climber who never lets go from hanging the test.
    /// </summary>
    private static void RunWhileClimbing(PlayerWorld world, float most)
    {
        for (float t = 0f; t < most && world.Walker.climbing; t += 0.02f)
            world.Run(0.02f);
    }

    [Fact]
    public void Forward_climbs_the_ladder_and_steps_off_onto_the_floor_at_its_top()
    {
        using var world = AtTheFoot();
        world.Input.moveY = 1f;
        world.Run(0.8f);
        Assert.True(world.Walker.climbing, $"not on the ladder at {world.Feet}");
        float partWay = world.Feet.Y;
        Assert.InRange(partWay, 0.2f, Top - 0.5f);

        // Forward stays held so that he is carried over the edge, and is released straight after
        // so that he does not walk on across the block.
        RunWhileClimbing(world, 4f);
        world.Input.moveY = 0f;
        world.Run(0.5f);
        Assert.False(world.Walker.climbing, $"still on the ladder at {world.Feet}");
        Assert.True(MathF.Abs(world.Feet.Y - Top) < 0.05f, $"stands at {world.Feet}");
        // Half a metre past the ladder is z = −2.45, beyond the block's edge at −2.
        Assert.True(world.Feet.Z < Ladder.Foot.Z - 0.5f, $"stands at {world.Feet}, not on the block");
    }

    // The window runs frames of any length: a fast machine's short frames must take the player off the top as well.
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 250f)]
    [InlineData(1f / 500f)]
    public void The_player_steps_off_the_top_whatever_the_length_of_the_frames(float frame)
    {
        using var world = AtTheFoot();
        world.Input.moveY = 1f;
        // He begins on the floor and not climbing, so the height test keeps the loop going until
        // he takes hold. It ends once he is off the ladder above 0.5 m, or after 8 s of game time.
        for (float t = 0f; t < 8f && (world.Walker.climbing || world.Feet.Y < 0.5f); t += frame)
            world.Runner.Step(1, frame);
        world.Input.moveY = 0f;
        world.Runner.Advance(0.5f, frame);
        Assert.False(world.Walker.climbing, $"still on the ladder at {world.Feet}");
        Assert.True(MathF.Abs(world.Feet.Y - Top) < 0.05f && world.Feet.Z < Ladder.Foot.Z - 0.5f, $"stands at {world.Feet}");
    }

    [Fact]
    public void Back_climbs_down_part_way_up_and_lets_go_on_the_ground_at_the_foot()
    {
        using var world = AtTheFoot();
        world.Input.moveY = 1f;
        world.Run(1.2f);
        float high = world.Feet.Y;
        world.Input.moveY = -1f;
        world.Run(0.3f);
        Assert.True(world.Walker.climbing);
        Assert.True(world.Feet.Y < high - 0.3f, $"went from {high} to {world.Feet.Y}");

        world.Run(2f);
        Assert.False(world.Walker.climbing);
        Assert.Equal(0f, world.Feet.Y, 0.05f);
        Assert.True(world.Feet.Z > Ladder.Foot.Z, $"stands at {world.Feet}, inside the ladder");
    }

    [Fact]
    public void Walking_backwards_over_the_top_takes_hold_of_the_ladder_and_back_takes_the_player_down_to_the_ground()
    {
        // He stands on the block 1.5 m from its south edge, facing away from the ladder, so moving
        // back takes him to it.
        using var world = PlayerWorld.WithLadder(Ladder, new Vector3(0f, Top, -3.5f), armed: false, Block);
        world.Input.moveY = -1f;
        world.Run(0.6f);
        Assert.True(world.Walker.climbing, $"not on the ladder at {world.Feet}");
        world.Run(3f);
        Assert.False(world.Walker.climbing);
        Assert.Equal(0f, world.Feet.Y, 0.05f);
    }

    [Fact]
    public void A_jump_pushes_off_the_ladder_backwards_to_the_ground()
    {
        using var world = AtTheFoot();
        world.Input.moveY = 1f;
        world.Run(0.8f);
        world.Input.moveY = 0f;
        world.Input.jumpPress = true;
        // One frame with jump pressed must be enough to let go; forward was released first, so it
        // plays no part.
        world.Runner.Step();
        world.Input.jumpPress = false;
        Assert.False(world.Walker.climbing);
        world.Run(2f);
        Assert.Equal(0f, world.Feet.Y, 0.05f);
        Assert.True(world.Feet.Z > Ladder.Bottom.Z, $"fell at {world.Feet}, not pushed away from the ladder");
    }

    [Fact]
    public void On_a_ladder_the_gun_neither_fires_nor_throws_a_grenade_but_a_shot_at_the_player_hits_him()
    {
        using var world = AtTheFoot(armed: true);
        // Waits until the gun is readied, or its silence on the ladder would prove nothing.
        world.Run(2.5f);
        var weapons = world.Runner.Engine.FindObjectOfType<PlayerWeapons>()!;
        var gun = weapons.CurrentWeaponBehaviorComponent!;
        weapons.AddGrenades(2);
        world.Input.moveY = 1f;
        world.Run(0.8f);
        world.Input.moveY = 0f;
        Assert.True(world.Walker.climbing);

        world.Input.fireHold = true;
        world.Input.grenadeHold = true;
        world.Run(1f);
        world.Input.fireHold = false;
        world.Input.grenadeHold = false;
        // Runs on after the release, so that a throw made on letting go of the button would show
        // too.
        world.Run(0.5f);
        Assert.Equal(0, gun.ShotsFired);
        Assert.Equal(2, weapons.Grenades);
        Assert.Null(world.Runner.Engine.FindObjectOfType<Grenade>());

        // An enemy's round from behind and below, at the climber's chest.
        var chest = world.Feet + new Vector3(0f, 1.3f, 0f);
        // The ray starts 8 m south of the chest and 1 m below it, about 8.1 m away and well within
        // the 20 m cast.
        var from = chest + new Vector3(0f, -1f, 8f);
        Assert.True(PhysicsScene.Of(world.Runner.Engine).World.Raycast(from, Vector3.Normalize(chest - from), out var hit, 20f));
        // The first thing struck must belong to the player; a ladder or block in the way would
        // fail here.
        Assert.NotNull(hit.Collider?.GameObject.GetComponentInParent<FPSPlayer>());
    }

    [Fact]
    public void Off_the_ladder_again_the_gun_fires()
    {
        using var world = AtTheFoot(armed: true);
        world.Run(2.5f);
        var gun = world.Runner.Engine.FindObjectOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        world.Input.moveY = 1f;
        // Half a second of walking gets him onto the ladder, without which RunWhileClimbing would
        // run nothing.
        world.Run(0.5f);
        RunWhileClimbing(world, 4f);
        world.Input.moveY = 0f;
        world.Run(0.5f);
        Assert.False(world.Walker.climbing);
        // The height shows that he left by the top and did not drop back to the floor.
        Assert.True(world.Feet.Y > Top - 0.05f);
        world.Input.fireHold = true;
        world.Run(0.2f);
        Assert.True(gun.ShotsFired > 0);
    }
}
