/*
 * Checks which shapes casts, overlap queries, falling bodies and characters take notice of, given
 * layers, masks, triggers and ignored pairs. The query tests put one box in a fresh world and go
 * through Sees, which turns a query's name into the matching call; Cases pairs those names with
 * masks. The collision tests set the ignore rules first and then step the world or move a capsule.
 */
using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class LayerTests
{
    private const int Enemy = 13;

    public static readonly TheoryData<string, int, bool> MaskCases = Cases();

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Every_cast_and_query_sees_a_shape_only_when_its_layer_is_in_the_mask(string query, int mask, bool sees)
    {
        using var world = new PhysicsWorld();
        ShapeFixture.Add(world, ShapeKind.Box, new Vector3(0, 0, -5), layer: Enemy);

        Assert.Equal(sees, Sees(world, query, mask));
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("all")]
    [InlineData("sphere")]
    [InlineData("overlap")]
    public void Casts_pass_through_triggers_unless_asked_to_hit_them(string query)
    {
        using var world = new PhysicsWorld();
        ShapeFixture.Add(world, ShapeKind.Box, new Vector3(0, 0, -5), isTrigger: true);

        Assert.False(Sees(world, query, PhysicsLayers.All));
        Assert.True(Sees(world, query, PhysicsLayers.All, hitTriggers: true));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_falling_body_lands_on_the_floor_unless_their_layers_or_the_pair_ignore_each_other(bool ignoreLayers, bool ignorePair, bool lands)
    {
        // Both ignore calls are made in each case, with false meaning that the two still collide.
        // Two seconds of free fall from y = 2 would end far below -5, so a ball that passes the
        // floor cannot be mistaken for one that lands.
        using var world = new PhysicsWorld();
        var floor = world.CreateBody(BodyKind.Static, new Vector3(0, -0.5f, 0)).AddBox(new Vector3(20, 1, 20), layer: 6);
        var ball = world.CreateBody(BodyKind.Dynamic, new Vector3(0, 2, 0));
        var shape = ball.AddSphere(0.5f, layer: Enemy);
        world.IgnoreLayerCollision(Enemy, 6, ignoreLayers);
        world.IgnoreCollision(shape, floor, ignorePair);

        for (int i = 0; i < 120; i++)
            world.Step(1f / 60f);

        if (lands)
            Assert.Equal(0.5f, ball.Position.Y, 0.05f);
        else
            Assert.True(ball.Position.Y < -5f, $"stopped at {ball.Position.Y}");
        // The layers are given in the opposite order from the call that set them, so the rule must
        // hold both ways round.
        Assert.Equal(ignoreLayers, world.IsLayerCollisionIgnored(6, Enemy));
    }

    [Fact]
    public void A_character_walks_through_a_wall_whose_layer_it_ignores_and_is_stopped_by_the_same_wall_again_once_it_does_not()
    {
        using var world = new PhysicsWorld();
        world.CreateBody(BodyKind.Static, new Vector3(2.5f, 1.5f, 0)).AddBox(new Vector3(1, 3, 10), layer: 7);
        var capsule = new CharacterCapsule(world, new Vector3(0, 1, 0), 0.4f, 1.8f, layer: 2) { StepHeight = 0f };
        // Leaving out the last argument means ignore. The wall fills x from 2 to 3, so reaching x
        // = 4 means passing right through it.
        world.IgnoreLayerCollision(2, 7);

        capsule.Move(new Vector3(4, 0, 0));
        Assert.Equal(4f, capsule.Position.X, 0.001f);

        world.IgnoreLayerCollision(2, 7, ignore: false);
        capsule.Position = new Vector3(0, 1, 0);
        capsule.Move(new Vector3(4, 0, 0));
        // The near face is at x = 2 and the capsule's radius is 0.4, so its centre has to stop
        // short of 1.6.
        Assert.True(capsule.Position.X < 1.6f);
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(BodyKind.Static);

        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddBox(Vector3.One, layer: 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.IgnoreLayerCollision(-1, 0));
        // The refused box must leave nothing behind on the body.
        Assert.Empty(body.Shapes);
    }

    /// <summary>
    /// The buffers hold two entries, enough as each world here has one shape. A name that is not
    /// listed runs the overlap query, which is centred on the box instead of cast from the origin.
    /// </summary>
    private static bool Sees(PhysicsWorld world, string query, int mask, bool hitTriggers = false) => query switch
    {
        "ray" => world.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, layerMask: mask, hitTriggers: hitTriggers),
        "all" => world.RaycastAll(Vector3.Zero, -Vector3.UnitZ, new RaycastHit[2], layerMask: mask, hitTriggers: hitTriggers) > 0,
        "sphere" => world.SphereCast(Vector3.Zero, 0.3f, -Vector3.UnitZ, out _, layerMask: mask, hitTriggers: hitTriggers),
        _ => world.OverlapSphere(new Vector3(0, 0, -5), 1f, new PhysicsShape[2], mask, hitTriggers) > 0,
    };

    private static TheoryData<string, int, bool> Cases()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var query in new[] { "ray", "all", "sphere", "overlap" })
        {
            data.Add(query, PhysicsLayers.All, true);
            data.Add(query, PhysicsLayers.Mask(Enemy), true);
            // Includes both ends of the layer range, 0 and 31.
            data.Add(query, PhysicsLayers.Mask(0, Enemy, 31), true);
            data.Add(query, PhysicsLayers.Mask(12, 14), false);
            // Each layer but the box's own, so a hit would mean the mask was not applied.
            data.Add(query, ~PhysicsLayers.Mask(Enemy), false);
            data.Add(query, 0, false);
        }
        return data;
    }
}
