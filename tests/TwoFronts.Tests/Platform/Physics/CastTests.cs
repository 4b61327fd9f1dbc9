/*
 * Checks the physics world's ray casts, sphere casts and overlap queries against box, sphere,
 * capsule and mesh shapes. The theories run the same assertions for each kind, which works because
 * the fixture's shapes all present a near face half a unit from their centre on the cast axis.
 * Each test builds and disposes its own world, and most place one shape at Far and cast from the
 * origin along -Z. Overlap turns a query name into the matching call, so one theory can cover
 * every pairing of query and shape.
 */
using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class CastTests
{
    /// <summary>
    /// Centre of the usual target. With a half depth of 0.5 its near face lies at z = -4.5, which
    /// is where the expected distance of 4.5 comes from.
    /// </summary>
    private static readonly Vector3 Far = new(0, 0, -5);
    /// <summary>
    /// The normal of that near face, pointing back at the caster.
    /// </summary>
    private static readonly Vector3 Back = new(0, 0, 1);

    [Theory]
    [MemberData(nameof(ShapeFixture.Kinds), MemberType = typeof(ShapeFixture))]
    public void A_ray_hits_each_shape_on_its_near_face_and_misses_beside_or_short_of_it(ShapeKind kind)
    {
        using var world = new PhysicsWorld();
        var shape = ShapeFixture.Add(world, kind, Far);

        Assert.True(world.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(shape, hit.Shape);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, -4.5f), hit.Point);
        AssertNear(Back, hit.Normal);

        Assert.False(world.Raycast(new Vector3(2, 0, 0), -Vector3.UnitZ, out _));
        // The limit of 4 ends half a unit before the face at 4.5.
        Assert.False(world.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Theory]
    [MemberData(nameof(ShapeFixture.Kinds), MemberType = typeof(ShapeFixture))]
    public void Every_hit_of_a_ray_comes_nearest_first_one_for_each_shape(ShapeKind kind)
    {
        using var world = new PhysicsWorld();
        // Made far to near, so the answer's order cannot come from the order they were made in.
        var far = ShapeFixture.Add(world, kind, new Vector3(0, 0, -15));
        var near = ShapeFixture.Add(world, kind, Far);
        var middle = ShapeFixture.Add(world, kind, new Vector3(0, 0, -10));
        Span<RaycastHit> hits = new RaycastHit[8];

        int count = world.RaycastAll(Vector3.Zero, -Vector3.UnitZ, hits);

        Assert.Equal(3, count);
        Assert.Equal([near, middle, far], hits[..count].ToArray().Select(h => h.Shape));
        // Centres at 5, 10 and 15 less the half depth of 0.5. Rounding to three places keeps float
        // noise out of the exact comparison.
        Assert.Equal([4.5f, 9.5f, 14.5f], hits[..count].ToArray().Select(h => MathF.Round(h.Distance, 3)));
        Span<RaycastHit> two = new RaycastHit[2];
        // With room for only two, the nearest two must be kept, although the farthest shape was
        // made first.
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, -Vector3.UnitZ, two));
        Assert.Equal([near, middle], two.ToArray().Select(h => h.Shape));
        // A limit of 6 takes in the hit at 4.5 and leaves out those at 9.5 and 14.5.
        Assert.Equal(1, world.RaycastAll(Vector3.Zero, -Vector3.UnitZ, hits, maxDistance: 6f));
    }

    [Theory]
    [MemberData(nameof(ShapeFixture.Kinds), MemberType = typeof(ShapeFixture))]
    public void A_sphere_cast_stops_where_the_sphere_first_touches_each_shape(ShapeKind kind)
    {
        using var world = new PhysicsWorld();
        var shape = ShapeFixture.Add(world, kind, Far);

        Assert.True(world.SphereCast(Vector3.Zero, 0.25f, -Vector3.UnitZ, out var hit));
        Assert.Same(shape, hit.Shape);
        // The distance is how far the sphere's centre travels: it stops one radius before the
        // face, 4.5 - 0.25 = 4.25.
        Assert.Equal(4.25f, hit.Distance, 2);
        // The point is where the surfaces touch, on the shape's face, and not the centre of the
        // stopped sphere.
        AssertNear(new Vector3(0, 0, -4.5f), hit.Point);
        AssertNear(Back, hit.Normal);

        // A ray beside the shape misses; the sphere around it still grazes.
        Assert.False(world.Raycast(new Vector3(0.6f, 0, 0), -Vector3.UnitZ, out _));
        // At x = 0.6 the ray passes 0.1 outside the half width of 0.5, while the sphere reaches in
        // to x = 0.35.
        Assert.True(world.SphereCast(new Vector3(0.6f, 0, 0), 0.25f, -Vector3.UnitZ, out _));
        Assert.False(world.SphereCast(Vector3.Zero, 0.25f, -Vector3.UnitZ, out _, maxDistance: 4f));
    }

    public static readonly TheoryData<ShapeKind, string> OverlapCases = Cross(["sphere", "box", "capsule"]);

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Each_overlap_query_finds_each_shape_it_touches_and_nothing_it_does_not(ShapeKind kind, string query)
    {
        using var world = new PhysicsWorld();
        var shape = ShapeFixture.Add(world, kind, Far);
        var results = new PhysicsShape[4];

        // A reach of 0.2 from z = -4.4 extends to -4.6, past the near face at -4.5. From z = -4
        // the same reach ends at -4.2, and at x = 3 the query is well to the side.
        Assert.Equal(1, Overlap(world, query, new Vector3(0, 0, -4.4f), results));
        Assert.Same(shape, results[0]);
        Assert.Equal(0, Overlap(world, query, new Vector3(0, 0, -4f), results));
        Assert.Equal(0, Overlap(world, query, new Vector3(3, 0, -5), results));
    }

    [Fact]
    public void A_cast_or_query_with_a_degenerate_input_finds_nothing_instead_of_failing()
    {
        using var world = new PhysicsWorld();
        ShapeFixture.Add(world, ShapeKind.Box, Far);
        Span<RaycastHit> hits = new RaycastHit[2];
        var shapes = new PhysicsShape[2];

        // The inputs in turn are a zero direction, a NaN origin, a NaN limit, an infinite
        // direction, a zero and a negative radius, a box flat in Y, and a result span with no
        // room. Each must give false or zero without throwing.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(world.Raycast(new Vector3(float.NaN), -Vector3.UnitZ, out _));
        Assert.False(world.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, maxDistance: float.NaN));
        Assert.Equal(0, world.RaycastAll(Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0), hits));
        Assert.False(world.SphereCast(Vector3.Zero, 0f, -Vector3.UnitZ, out _));
        Assert.Equal(0, world.OverlapSphere(Far, -1f, shapes));
        Assert.Equal(0, world.OverlapBox(Far, new Vector3(1, 0, 1), Quaternion.Identity, shapes));
        Assert.Equal(0, world.OverlapSphere(Far, 1f, Span<PhysicsShape>.Empty));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_shape_hits_it_at_once()
    {
        using var world = new PhysicsWorld();
        var shape = ShapeFixture.Add(world, ShapeKind.Box, Far);

        Assert.True(world.Raycast(Far, -Vector3.UnitZ, out var hit));
        Assert.Same(shape, hit.Shape);
        // The ray starts at the box's centre, so the distance is zero and not the 0.5 to the face
        // it would leave through.
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void A_turned_box_is_cast_against_as_turned()
    {
        using var world = new PhysicsWorld();
        // Turned 45° about Y, the unit box's corner points at the origin, 0.707 nearer than its face would be.
        var body = world.CreateBody(BodyKind.Static, Far, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        body.AddBox(Vector3.One);

        Assert.True(world.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        // The corner lies half the unit square's diagonal from the centre, so the hit comes at 5 -
        // 0.707 = 4.293.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3);
        // Its corner reaches 0.707 along X, where an unturned box would end at 0.5.
        Assert.Equal(1, world.OverlapBox(new Vector3(0.65f, 0, -5), new Vector3(0.05f), Quaternion.Identity, new PhysicsShape[1]));
    }

    /// <summary>
    /// The box is turned 0.3 radians and the capsule lies along X, so neither query is a plain
    /// upright case. Any name other than "sphere" or "box" runs the capsule query.
    /// </summary>
    private static int Overlap(PhysicsWorld world, string query, Vector3 center, Span<PhysicsShape> results) => query switch
    {
        "sphere" => world.OverlapSphere(center, 0.2f, results),
        "box" => world.OverlapBox(center, new Vector3(0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), results),
        _ => world.OverlapCapsule(center + new Vector3(-0.3f, 0, 0), center + new Vector3(0.3f, 0, 0), 0.2f, results),
    };

    /// <summary>
    /// Pairs the four kinds with each query name; three names give twelve cases.
    /// </summary>
    private static TheoryData<ShapeKind, string> Cross(string[] queries)
    {
        var data = new TheoryData<ShapeKind, string>();
        foreach (var kind in new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Mesh })
            foreach (var query in queries)
                data.Add(kind, query);
        return data;
    }

    /// <summary>
    /// A NaN distance fails the comparison too, so an invalid point cannot pass as near.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
