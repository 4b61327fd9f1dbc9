/*
 * Builds navigation grids from small sets of solids and checks where an agent may stand, which
 * places are joined, how high the floor lies and how paths bend round walls. The tests go through
 * Grid, which puts the arena's ground under the solids given, and then query the result directly
 * or hand it to a PathFinder. Expected values follow from the geometry of the solids, so moving or
 * resizing one means working its numbers out again.
 */
using System.Numerics;
using TwoFronts.Platform.Navigation;

namespace TwoFronts.Tests.Platform.Navigation;

public class NavGridTests
{
    private const float Radius = 0.4f;

    private static NavGrid Grid(params NavSolid[] solids) =>
        NavGridBuilder.Build([NavArena.Ground(), .. solids], new Vector2(-NavArena.Half), new Vector2(NavArena.Half), new NavBuildSettings());

    /// <summary>
    /// The foot is the middle of the underside, as in NavArena.Box. Unrotated, the wedge climbs
    /// towards negative Z.
    /// </summary>
    private static NavSolid Ramp(Vector3 foot, Vector3 size) =>
        new(NavSolidKind.Wedge, foot + new Vector3(0f, size.Y / 2f, 0f), size, Quaternion.Identity);

    private static readonly Vector3 West = new(-5f, 0f, 0f), East = new(5f, 0f, 0f);

    /// <summary>
    /// The gaps show the margin: an agent of radius 0.4 m has 1.1 - 0.8 = 0.3 m of room for its
    /// centre in the first and none in the second. The ramp runs from z = 2 to z = -3, where its
    /// top meets the platform's south edge.
    /// </summary>
    public static TheoryData<string, NavSolid[], Vector3, Vector3, bool> Joins => new()
    {
        // A bar across the arena from wall to wall at its foot, with something letting past it or not.
        { "a kerb 0.3 m high is stepped over", [NavArena.Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 0.3f, 30f))], West, East, true },
        { "a block 0.6 m high is not", [NavArena.Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 0.6f, 30f))], West, East, false },
        { "a beam at 1 m blocks the way under it", [NavArena.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 0.3f, 30f))], West, East, false },
        { "a beam at 2.2 m lets it walk under", [NavArena.Box(new Vector3(0f, 2.2f, 0f), new Vector3(1f, 0.3f, 30f))], West, East, true },
        { "a wall 5 cm thick blocks", [NavArena.Box(new Vector3(0f, 0f, 0f), new Vector3(0.05f, 3f, 30f))], West, East, false },
        { "a gap of 1.1 m in a wall passes a 0.4 m agent", [NavArena.Wall(0f, -15f, 0f, -0.55f), NavArena.Wall(0f, 0.55f, 0f, 15f)], West, East, true },
        { "a gap of 0.8 m does not", [NavArena.Wall(0f, -15f, 0f, -0.4f), NavArena.Wall(0f, 0.4f, 0f, 15f)], West, East, false },
        // A platform 1.3 m high, reached by a ramp climbing north onto its south side.
        { "a ramp leads up onto a platform", [NavArena.Box(new Vector3(0f, 0f, -6f), new Vector3(6f, 1.3f, 6f)), Ramp(new Vector3(0f, 0f, -0.5f), new Vector3(3f, 1.3f, 5f))], new(0f, 0f, 6f), new(0f, 1.3f, -6f), true },
        { "a platform without one stands apart", [NavArena.Box(new Vector3(0f, 0f, -6f), new Vector3(6f, 1.3f, 6f))], new(0f, 0f, 6f), new(0f, 1.3f, -6f), false },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Two_places_are_joined_only_when_an_agent_can_walk_between_them(string layout, NavSolid[] solids, Vector3 from, Vector3 to, bool joined)
    {
        var grid = Grid(solids);
        // The allowed rise of 0.5 m keeps a query at the platform's 1.3 m from settling for the
        // ground below. A negative result means no cell was found, which is ruled out before
        // regions are compared.
        int a = grid.Nearest(from, Radius, 0.5f, 0.5f), b = grid.Nearest(to, Radius, 0.5f, 0.5f);
        Assert.True(a >= 0 && b >= 0, $"{layout}: a place to stand is missing");

        Assert.True((grid.RegionOf(a, Radius) == grid.RegionOf(b, Radius)) == joined, layout);
    }

    // Beside a platform's edge, on its level: each query differs from the one before in one thing only.
    [Fact]
    public void Asked_one_after_another_the_nearest_cell_answers_each_query_as_a_fresh_grid_does()
    {
        var platform = NavArena.Box(new Vector3(0f, 0f, -6f), new Vector3(6f, 1.3f, 6f));
        var grid = Grid(platform);
        // The platform's edge is at z = -3, so this point hangs 0.5 m south of it, level with the
        // top and 1.3 m above the ground. Small changes to a query therefore change which cell
        // wins.
        var beside = new Vector3(0f, 1.3f, -2.5f);
        int ground = grid.RegionOf(grid.CellAt(new Vector3(0f, 0f, 6f)), Radius);
        (float Radius, float Reach, float Rise, int Region)[] queries =
        [
            (Radius, 3f, 0.5f, -1), (Radius, 3f, float.PositiveInfinity, ground), (Radius, 3f, 0.5f, -1),
            (1f, 3f, 0.5f, -1), (Radius, 0.2f, 0.5f, -1), (Radius, 3f, 0.5f, -1),
        ];
        // All the queries run in order on one grid, so an answer wrongly carried over from the
        // query before would differ from the one a newly built grid gives below.
        var answers = queries.Select(q => grid.Nearest(beside, q.Radius, q.Reach, q.Rise, q.Region)).ToArray();

        var fresh = queries.Select(q => Grid(platform).Nearest(beside, q.Radius, q.Reach, q.Rise, q.Region)).ToArray();
        Assert.Equal(fresh, answers);
        // Were the answers all alike, a stale one would pass unnoticed.
        Assert.True(fresh.Distinct().Count() >= 3, $"the queries should find different cells: {string.Join(", ", fresh)}");
    }

    [Fact]
    public void The_floor_follows_a_ramp_up_and_the_top_of_a_crate_is_a_floor_of_its_own()
    {
        var grid = Grid(Ramp(new Vector3(0f, 0f, 0f), new Vector3(3f, 1f, 4f)), NavArena.Box(new Vector3(8f, 0f, 8f), new Vector3(1.2f, 1.2f, 1.2f)));

        Assert.Equal(0.5f, grid.HeightOf(grid.CellAt(new Vector3(0f, 0f, 0f))), 0.05f);
        // The ramp is 4 m long and 1 m high with its low end at z = 2, so at z = -1.5 the floor is
        // 3.5 / 4 = 0.875 m up.
        Assert.Equal(0.875f, grid.HeightOf(grid.CellAt(new Vector3(0f, 0f, -1.5f))), 0.05f);
        Assert.Equal(1.2f, grid.HeightOf(grid.CellAt(new Vector3(8f, 0f, 8f))), 0.001f);
        Assert.Equal(0f, grid.HeightOf(grid.CellAt(new Vector3(10f, 0f, 8f))), 0.001f);
    }

    [Fact]
    public void Every_cell_an_agent_fits_is_at_least_its_radius_from_a_wall_corner_to_corner()
    {
        // The odd offset and the 33 degree turn keep the wall from lining up with the cells.
        var wall = NavArena.Box(new Vector3(0.03f, 0f, 0.07f), new Vector3(2f, 3f, 0.5f), 33f);
        var grid = Grid(wall);

        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            if (!grid.Fits(cell, Radius))
                continue;
            var centre = grid.CentreOf(cell);
            float half = grid.CellSize / 2f;
            // k runs through the four corners of the cell: its lowest bit picks the X side and k <
            // 2 the Z side. Testing the centre alone would let a corner reach too near the wall.
            for (int k = 0; k < 4; k++)
                Assert.True(wall.DistanceAcross(centre.X + (k % 2 == 0 ? -half : half), centre.Z + (k < 2 ? -half : half)) >= Radius - 1e-4f, $"cell at {centre}");
        }
    }

    [Fact]
    public void A_path_round_a_wall_is_pulled_tight_to_a_few_corners_each_leg_clear()
    {
        // The second wall closes the east side as far as z = 8, which makes the west end the short
        // way round.
        var grid = Grid(NavArena.Wall(-6f, 0f, 4f, 0f), NavArena.Wall(4f, 0f, 4f, 8f));
        var paths = new PathFinder(grid);
        var corners = new List<Vector3>();
        var start = new Vector3(0f, 0f, 4f);
        var goal = new Vector3(0f, 0f, -4f);

        Assert.True(paths.Find(start, goal, Radius, corners));

        Assert.InRange(corners.Count, 2, 3);
        Assert.Equal(goal, corners[^1]);
        var from = start;
        foreach (var corner in corners)
        {
            Assert.True(grid.Clear(from, corner, Radius), $"the leg from {from} to {corner} is not clear");
            from = corner;
        }
        // Round the west end of the wall, hugging it at the radius: about as short as the way can be.
        float length = 0f;
        from = start;
        foreach (var corner in corners)
        {
            length += Vector3.Distance(from, corner);
            from = corner;
        }
        // Two equal straight legs turn at x = -6.5, level with the wall: 2 × √(6.5² + 4²) ≈ 15.26
        // m. The path may be 0.1 m shorter or 0.6 m longer.
        float shortest = 2f * new Vector2(6.1f + Radius, 4f).Length();
        Assert.InRange(length, shortest - 0.1f, shortest + 0.6f);
    }
}
