/*
 * Throws a player about with blasts in a small headless level and measures where he ends up. Each
 * test builds a PlayerWorld, lets it run until he is settled, notes his feet, sets off a blast
 * through Burst and runs on before it compares positions. East is +x and the player faces −z, so a
 * blast to his east should carry him towards −x. The ladder test reads whether he still climbs as
 * well as where he comes to rest.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Movement;
using TwoFronts.Platform.UI;

namespace TwoFronts.Tests.Movement;

/// <summary>A blast throws the player away from it, as far as its distance, the walls and his stance allow.</summary>
[Collection(PlayerWorld.Collection)]
public class BlastKnockTests
{
    // A grenade's blast, as the player's grenades make it.
    private static readonly Blast Grenade = new(30f, 6f, 12f, Blast.AllButHeldGun);

    /// <summary>
    /// Falls back on the grenade's blast when none is given; the push shows only in the frames the
    /// caller runs afterwards.
    /// </summary>
    private static void Burst(PlayerWorld world, Vector3 centre, Blast? blast = null)
    {
        world.Player.invulnerable = true;
        (blast ?? Grenade).Go(world.Runner.Engine, centre, null, null, null, null);
    }

    /// <summary>
    /// Distances are set against the grenade's 6 m: 1.5 and 3.5 lie inside it, 6.5 outside. The
    /// crouched range overlaps the standing one, so the next test compares the two stances
    /// directly.
    /// </summary>
    public static TheoryData<string, float, bool, bool, float, float> Cases => new()
    {
        // what, blast's distance east of the player, a wall between, crouched, least and most metres thrown west
        { "near", 1.5f, false, false, 0.8f, 3f },
        { "halfway out", 3.5f, false, false, 0.2f, 1.2f },
        { "beyond its reach", 6.5f, false, false, 0f, 0.01f },
        { "behind a wall", 1.5f, true, false, 0f, 0.01f },
        { "near, crouched", 1.5f, false, true, 0.15f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_blast_throws_the_player_away_by_its_distance_unless_a_wall_shelters_him(string what, float east, bool wall, bool crouched, float least, float most)
    {
        // The wall fills x from 0.65 to 0.95, between the player at 0 and the blast at 1.5, and
        // stands 3 m high.
        var shapes = wall ? new[] { PlayerWorld.Box("wall", new Vector3(0.8f, 1.5f, 0f), new Vector3(0.3f, 3f, 4f)) } : [];
        using var world = new PlayerWorld(shapes);
        world.Input.crouchHold = crouched;
        world.Run(0.5f);
        var start = world.Feet;

        Burst(world, start + new Vector3(east, 0.3f, 0f));
        world.Run(1.5f);

        // West is −x, so the subtraction makes a throw west positive: from 0 to −1.2 gives 1.2.
        float thrown = start.X - world.Feet.X;
        Assert.True(thrown >= least && thrown <= most, $"{what}: thrown {thrown:0.00} m, to {world.Feet}");
        Assert.Equal(start.Z, world.Feet.Z, 0.05f);
        Assert.Equal(0f, world.Feet.Y, 0.05f);
        Assert.True(world.Walker.grounded, $"{what}: still in the air at {world.Feet}");
    }

    [Fact]
    public void A_crouched_player_is_thrown_less_far_than_a_standing_one_by_the_same_blast()
    {
        // Each call disposes its world before it returns, so the two never share the static
        // mission controller at once.
        float Thrown(bool crouched)
        {
            using var world = new PlayerWorld();
            world.Input.crouchHold = crouched;
            world.Run(0.5f);
            var start = world.Feet;
            Burst(world, start + new Vector3(1.5f, 0.3f, 0f));
            world.Run(1.5f);
            return start.X - world.Feet.X;
        }

        Assert.True(Thrown(crouched: true) < 0.7f * Thrown(crouched: false));
    }

    [Fact]
    public void The_hardest_blast_at_the_players_feet_throws_him_a_few_metres_and_a_wall_behind_him_stops_him()
    {
        // A wall two metres west of him; the barrels' blast, made ten times as hard, right beside him.
        var wall = PlayerWorld.Box("wall", new Vector3(-2.35f, 1.5f, 0f), new Vector3(0.3f, 3f, 6f));
        using var world = new PlayerWorld(wall);
        world.Run(0.5f);
        // West is negative, so the fastest throw is the lowest velocity and is gathered with Min.
        float highest = 0f, slowest = 0f;

        Burst(world, world.Feet + new Vector3(0.3f, 0.2f, 0f), new Blast(30f, 5f, 140f, Blast.AllButHeldGun));
        world.Watch(1.5f, feet =>
        {
            highest = MathF.Max(highest, feet.Y);
            slowest = MathF.Min(slowest, world.Walker.velocity.X);
        });

        Assert.True(slowest >= -FPSRigidBodyWalker.MostKnockAcross - 0.01f, $"thrown at {slowest} m/s");
        Assert.InRange(highest, 0.1f, 0.6f);
        // The wall's east face is at x = −2.2 and his centre must stop a body's radius short of
        // it, with 5 cm of slack.
        Assert.True(world.Feet.X > -2.2f + world.Walker.tuning.Radius - 0.05f, $"went through the wall to {world.Feet}");
        Assert.True(world.Feet.X < -1f, $"stopped at {world.Feet}, not thrown to the wall");
    }

    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(4.5f, true)]
    public void A_climber_is_torn_off_his_ladder_by_a_near_blast_and_holds_on_against_a_far_one(float behind, bool holds)
    {
        var block = PlayerWorld.Box("block", new Vector3(0f, 2f, -4f), new Vector3(4f, 4f, 4f));
        var ladder = new LevelLadder("ladder", new Vector3(0f, 0f, -1.95f), 0f, 4f, Rgba.White);
        using var world = PlayerWorld.WithLadder(ladder, Vector3.Zero, armed: false, block);
        world.Input.moveY = 1f;
        world.Run(1f);
        // Letting go of forward leaves him hanging still, so the height noted next can be compared
        // later.
        world.Input.moveY = 0f;
        world.Run(0.1f);
        Assert.True(world.Walker.climbing);
        var up = world.Feet;

        Burst(world, up + new Vector3(0f, 1f, behind));
        world.Run(0.1f);

        Assert.Equal(holds, world.Walker.climbing);
        // Two seconds give a torn-off climber time to reach the floor, and show that one who held
        // on does not slip.
        world.Run(2f);
        if (holds)
            Assert.Equal(up.Y, world.Feet.Y, 0.05f);
        else
            Assert.Equal(0f, world.Feet.Y, 0.05f);
    }
}
