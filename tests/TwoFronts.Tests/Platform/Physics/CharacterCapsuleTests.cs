/*
 * Checks how the character capsule moves against walls, corners, ledges, slopes, ramps and thin
 * walls. Stand builds a world with a floor and a capsule on it, Box adds static obstacles, and
 * Walk drives the capsule in fixed time steps with gravity, after which the test reads its
 * position and grounding. Position is the capsule's centre, so Feet converts it to floor level,
 * and the limit at a wall is the face less Radius. The caller of Stand owns the world and disposes
 * it.
 */
using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class CharacterCapsuleTests
{
    private const float Radius = 0.4f;
    /// <summary>
    /// The full height, rounded ends included: the centre stands Height / 2 above the feet, and the
    /// lower end's sphere is centred Height / 2 - Radius below that centre.
    /// </summary>
    private const float Height = 1.8f;
    private const float Gravity = -9.81f;

    /// <summary>A world with a floor whose top is at y = 0 and a capsule standing on it at <paramref name="feet"/>.</summary>
    private static (PhysicsWorld World, CharacterCapsule Capsule) Stand(Vector3 feet)
    {
        var world = new PhysicsWorld();
        // One unit thick and centred at y = -0.5, so the top is at 0; it reaches 40 units each way
        // from the origin.
        world.CreateBody(BodyKind.Static, new Vector3(0, -0.5f, 0)).AddBox(new Vector3(80, 1, 80));
        // Starts 0.01 above the floor so that it does not begin in contact; with feet at 0 the
        // centre is at y = 0.91.
        var capsule = new CharacterCapsule(world, feet + new Vector3(0, Height / 2 + 0.01f, 0), Radius, Height);
        return (world, capsule);
    }

    private static Vector3 Feet(CharacterCapsule capsule) => capsule.Position - new Vector3(0, Height / 2, 0);

    /// <summary>Walks at <paramref name="velocity"/> (across) for <paramref name="seconds"/> at <paramref name="hz"/>, falling as it goes.</summary>
    private static void Walk(CharacterCapsule capsule, Vector3 velocity, float seconds, int hz = 60)
    {
        float step = 1f / hz;
        float fall = 0f;
        // Rounds before the cast because a product such as 0.6 * 60 may land just under 36, and
        // truncation would then drop a step.
        for (int i = 0; i < (int)MathF.Round(seconds * hz); i++)
        {
            // On the ground the fall speed restarts at one step's worth, which still presses the
            // capsule down so it can find the floor again; in the air it builds up step by step.
            fall = capsule.IsGrounded ? Gravity * step : fall + Gravity * step;
            // Move takes a displacement, so the velocity is scaled by the step. The Y of the given
            // velocity is ignored in favour of the fall.
            capsule.Move(new Vector3(velocity.X, fall, velocity.Z) * step);
        }
    }

    private static void Box(PhysicsWorld world, Vector3 center, Vector3 size, Quaternion? turn = null) =>
        world.CreateBody(BodyKind.Static, center, turn).AddBox(size);

    [Fact]
    public void A_capsule_walking_into_a_wall_at_an_angle_slides_along_it_and_stays_out_of_it()
    {
        var (world, capsule) = Stand(Vector3.Zero);
        using var _ = world;
        Box(world, new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 20));   // face at x = 2

        var flags = CollisionFlags.None;
        // Two seconds at 60 steps a second ask for 6 units along +X and 6 along -Z. The flags are
        // gathered over the run because each Move returns only its own.
        for (int i = 0; i < 120; i++)
            flags |= capsule.Move(new Vector3(3, -0.1f, -3) / 60f);

        // The centre must stop between 1.55 and 1.6, touching the wall or nearly so. Z is free, so
        // most of its 6 units must survive the sliding.
        Assert.InRange(capsule.Position.X, 2f - Radius - 0.05f, 2f - Radius);
        Assert.True(capsule.Position.Z < -5.5f, $"slid only to z = {capsule.Position.Z}");
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        Assert.True(capsule.IsGrounded);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(20f)]
    [InlineData(70f)]
    public void A_capsule_pushed_into_an_inside_corner_stays_in_it_and_out_of_both_walls(float degrees)
    {
        var (world, capsule) = Stand(Vector3.Zero);
        using var _ = world;
        Box(world, new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 20));    // face at x = 2
        Box(world, new Vector3(0, 1.5f, -2.5f), new Vector3(20, 3, 1));   // face at z = -2
        float radians = degrees * MathF.PI / 180f;

        // 16 units of travel in all: even at 20° or 70° the smaller component is about 5.5, well
        // over the 1.6 needed to reach either wall.
        Walk(capsule, new Vector3(MathF.Cos(radians), 0, -MathF.Sin(radians)) * 8f, 2f);

        Assert.InRange(capsule.Position.X, 2f - Radius - 0.05f, 2f - Radius);
        Assert.InRange(capsule.Position.Z, -2f + Radius, -2f + Radius + 0.05f);
    }

    /// <summary>
    /// The cases lie on both sides of the step height of 0.3 that the test sets.
    /// </summary>
    public static readonly TheoryData<float, bool> Ledges = new() { { 0.1f, true }, { 0.25f, true }, { 0.45f, false }, { 1f, false } };

    [Theory]
    [MemberData(nameof(Ledges))]
    public void A_capsule_climbs_a_ledge_up_to_its_step_height_and_is_stopped_by_a_higher_one(float ledge, bool climbs)
    {
        var (world, capsule) = Stand(Vector3.Zero);
        using var _ = world;
        capsule.StepHeight = 0.3f;
        Box(world, new Vector3(4, ledge / 2, 0), new Vector3(4, ledge, 4));   // its edge at x = 2

        // Asks for 6 units across, and the ledge spans x = 2 to 6, so a capsule that climbs does
        // not walk past its far edge.
        Walk(capsule, new Vector3(4, 0, 0), 1.5f);

        if (climbs)
        {
            Assert.True(capsule.Position.X > 3f, $"stopped at x = {capsule.Position.X}");
            Assert.Equal(ledge, Feet(capsule).Y, 0.03f);
        }
        else
        {
            Assert.InRange(capsule.Position.X, 2f - Radius - 0.05f, 2f - Radius);
            Assert.Equal(0f, Feet(capsule).Y, 0.03f);
        }
        Assert.True(capsule.IsGrounded);
    }

    /// <summary>
    /// Degrees, and whether the capsule should hold there under a limit of 45.
    /// </summary>
    public static readonly TheoryData<float, bool> Slopes = new() { { 20f, true }, { 40f, true }, { 50f, false }, { 65f, false } };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void A_capsule_stands_on_a_slope_up_to_its_limit_and_slides_down_a_steeper_one(float degrees, bool stands)
    {
        var (world, capsule) = Stand(Vector3.Zero);
        using var _ = world;
        capsule.SlopeLimit = 45f;
        // A wide slab turned about Z, well above the floor: its top face rises toward -X through (0, 20, 0).
        var top = new Vector3(0, 20, 0);
        // The negative angle makes the face fall toward +X, so sliding shows as a growing X and a
        // shrinking Y.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
        // The slab's centre is set half its thickness below the surface along its own turned
        // normal, which keeps (0, 20, 0) on the top face at any angle.
        Box(world, top + Vector3.Transform(new Vector3(0, -0.5f, 0), turn), new Vector3(20, 1, 10), turn);
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        // A sphere resting on a slope has its centre Radius / cos(angle) straight above the
        // surface, more than Radius. Adding Height / 2 - Radius goes up to the capsule's centre,
        // and 0.05 leaves a small gap to fall through.
        capsule.Position = top + new Vector3(0, Radius / MathF.Cos(degrees * MathF.PI / 180f) + Height / 2 - Radius + 0.05f, 0);

        Walk(capsule, Vector3.Zero, 0.3f);
        // Taken after 0.3 s, so the drop through the starting gap is not mistaken for creeping or
        // sliding.
        var settled = capsule.Position;
        Walk(capsule, Vector3.Zero, 1f);

        if (stands)
        {
            Assert.True(capsule.IsGrounded);
            Assert.True(Vector3.Distance(settled, capsule.Position) < 0.02f, $"crept from {settled} to {capsule.Position}");
        }
        else
        {
            Assert.False(capsule.IsGrounded);
            // On the surface each unit across costs tan(angle) units of height, so a slide of 0.5
            // at 65° must also drop about 1.07.
            Assert.True(capsule.Position.X > settled.X + 0.5f && capsule.Position.Y < settled.Y - 0.5f * rise,
                $"did not slide: {settled} then {capsule.Position}");
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void A_capsule_walks_up_a_ramp_under_the_limit_and_not_up_one_over_it(float degrees, bool climbs)
    {
        var (world, capsule) = Stand(Vector3.Zero);
        using var _ = world;
        capsule.SlopeLimit = 45f;
        float radians = degrees * MathF.PI / 180f;
        // A ramp rising toward +X from x = 2, long enough to climb 2 m.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        // Slope length for a rise of 2: at 30° it is 2 / 0.5 = 4.
        float length = 2f / MathF.Sin(radians);
        var foot = new Vector3(2, 0, 0);
        // Half the length up the slope and half the thickness under it, so the top face begins
        // exactly at the foot on the floor.
        var center = foot + Vector3.Transform(new Vector3(length / 2, -0.5f, 0), turn);
        Box(world, center, new Vector3(length, 1, 6), turn);

        Walk(capsule, new Vector3(3, 0, 0), 2f);

        if (climbs)
            Assert.True(Feet(capsule).Y > 1f, $"only reached y = {Feet(capsule).Y}");
        else
            Assert.True(Feet(capsule).Y < 0.35f, $"climbed to y = {Feet(capsule).Y}");
    }

    /// <summary>
    /// Each run pairs a step rate, an angle, a starting x and a wall kind, 36 in all.
    /// </summary>
    public static readonly TheoryData<int, float, float, ShapeKind> ThinWallRuns = Runs();

    [Theory]
    [MemberData(nameof(ThinWallRuns))]
    public void A_capsule_at_top_speed_never_passes_a_thin_wall(int hz, float degrees, float start, ShapeKind wall)
    {
        var (world, capsule) = Stand(new Vector3(start, 0, 0));
        using var _ = world;
        // 5 cm thick, its near face at x = 4.975: a box, or the same slab as level geometry.
        var size = new Vector3(0.05f, 3, 80);
        if (wall == ShapeKind.Box)
            Box(world, new Vector3(5, 1.5f, 0), size);
        else
            world.CreateBody(BodyKind.Static, new Vector3(5, 1.5f, 0)).AddMesh(ShapeFixture.CubeVertices.Select(v => v * size).ToArray(), ShapeFixture.CubeIndices);
        float radians = degrees * MathF.PI / 180f;
        // At 30 units a second one step covers 0.5 at 60 Hz and 0.25 at 120 Hz, far more than the
        // wall's 0.05, so testing only the end of each step could miss it.
        var velocity = new Vector3(MathF.Cos(radians), 0, MathF.Sin(radians)) * 30f;

        // Long enough to reach the wall at the flattest angle, short enough not to run off the end of it.
        Walk(capsule, velocity, 0.6f, hz);

        // Contact puts the centre at 4.975 - 0.4 = 4.575; the extra 0.001 is for rounding. A
        // capsule that got through would be beyond it.
        Assert.True(capsule.Position.X < 4.975f - Radius + 0.001f, $"at x = {capsule.Position.X}");
    }

    /// <summary>
    /// The three starts shift where the steps fall relative to the wall, so a pass cannot hang on
    /// one lucky alignment.
    /// </summary>
    private static TheoryData<int, float, float, ShapeKind> Runs()
    {
        var data = new TheoryData<int, float, float, ShapeKind>();
        foreach (var wall in new[] { ShapeKind.Box, ShapeKind.Mesh })
            foreach (int hz in new[] { 60, 120 })
                foreach (float degrees in new[] { 0f, 35f, 70f })
                    foreach (float start in new[] { 0f, 0.13f, 0.37f })
                        data.Add(hz, degrees, start, wall);
        return data;
    }

    [Fact]
    public void A_capsule_that_starts_inside_geometry_is_pushed_out_before_it_moves()
    {
        var (world, capsule) = Stand(Vector3.Zero);
        using var _ = world;
        Box(world, new Vector3(0.5f, 1, 0), new Vector3(0.4f, 2, 2));   // overlaps the capsule's side from x = 0.3

        // A zero move asks for no travel, so any change in X comes from the push out of the box.
        capsule.Move(Vector3.Zero);

        // The overlap is 0.1 deep, from the face at 0.3 to the capsule's side at 0.4, so the
        // centre should end near -0.1; up to -0.08 is accepted.
        Assert.True(capsule.Position.X <= 0.3f - Radius + 0.02f, $"still inside at x = {capsule.Position.X}");
    }

    [Fact]
    public void Rays_see_the_capsule_but_its_own_moves_do_not_collide_with_it()
    {
        var (world, capsule) = Stand(Vector3.Zero);
        using var _ = world;

        // At height 1 the ray passes over the floor and meets the capsule, which spans roughly y =
        // 0 to 1.8.
        Assert.True(world.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(capsule.Shape, hit.Shape);
        capsule.Move(new Vector3(1, 0, 0));
        // Nothing else stands on the floor, so a full unit of travel shows that the capsule's own
        // shape did not block it.
        Assert.Equal(1f, capsule.Position.X, 3);
    }
}
