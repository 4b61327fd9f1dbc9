/*
 * Checks the meshes that UnitGeometry.Of returns for each UnitPiece at each detail level.
 * EveryPiece feeds the two theories, which look at single triangles (winding, area, normals,
 * bounds) and then at how the triangles join along their edges. The last test loops over the round
 * pieces itself and measures their size and their number of slices. Nothing is shared between the
 * tests, so each asks for its mesh anew.
 */
using System.Numerics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Tests.Platform.Rendering;

public class UnitGeometryTests
{
    public static TheoryData<UnitPiece, int> EveryPiece()
    {
        var data = new TheoryData<UnitPiece, int>();
        // The enum is read at run time, so a piece added to UnitPiece is tested at each level
        // without a change here.
        foreach (var piece in Enum.GetValues<UnitPiece>())
            for (int level = 0; level < ShapeDetail.Levels; level++)
                data.Add(piece, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPiece))]
    public void Every_triangle_faces_outward_with_unit_normals_inside_the_unit_box(UnitPiece piece, int level)
    {
        var mesh = UnitGeometry.Of(piece, level);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        // Zero is also a multiple of three, so the length is checked as well, or an empty mesh
        // would slip through the loops below.
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Positions, p => Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) <= 0.5001f, $"{p} is outside the unit box"));
        // Every piece is convex round a point inside it; a face seen from there turns its back.
        var inside = piece == UnitPiece.Wedge ? new Vector3(0f, -0.25f, -0.25f) : piece == UnitPiece.Hemisphere ? new Vector3(0f, 0.1f, 0f) : Vector3.Zero;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // The direction of the cross product follows the order of the indices. With a = (-0.5,
            // -0.5, 0.5), b = (0.5, -0.5, 0.5) and c = (0.5, 0.5, 0.5) it is (0, 0, 1), and its
            // dot product with the centroid is 0.5, so the triangle faces outward.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} of {piece} has no area");
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - inside) > 0f, $"triangle {t / 3} of {piece} faces inward");
            // Smooth normals lean the way the face does.
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t]]) > 0f, $"corner of triangle {t / 3} of {piece} is lit from behind");
        }
    }

    [Theory]
    [MemberData(nameof(EveryPiece))]
    public void Closed_pieces_have_no_holes_and_open_ones_only_their_rims(UnitPiece piece, int level)
    {
        var mesh = UnitGeometry.Of(piece, level);
        // Corners doubled along the seam or at hard edges are one point: count each edge by where its ends are.
        static (Vector3, Vector3) Edge(Vector3 from, Vector3 to) => (Round(from), Round(to));
        // Adding 0f turns a rounded -0 into 0, so -0.00001 and 0.00001 both end as the same plain
        // zero.
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder closes the triangle: for k = 2 the edge runs from the third corner
                // back to the first.
                var edge = Edge(mesh.Positions[mesh.Indices[t + k]], mesh.Positions[mesh.Indices[t + (k + 1) % 3]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        // In a closed surface each edge is walked once each way by the two triangles that share it.
        var open = edges.Keys.Where(e => edges.GetValueOrDefault((e.Item2, e.Item1)) != edges[e]).ToList();
        // An edge is open when its reverse was walked a different number of times, and a missing
        // reverse counts as zero. The exact comparisons with 0 and 0.5 work because the ends were
        // rounded. A tube's open edge must also stay on one rim, with both ends at the same
        // height.
        if (piece is UnitPiece.Tube or UnitPiece.Hemisphere)
            Assert.All(open, e => Assert.True(piece == UnitPiece.Hemisphere ? e.Item1.Y == 0f && e.Item2.Y == 0f : MathF.Abs(e.Item1.Y) == 0.5f && e.Item1.Y == e.Item2.Y,
                $"{piece} is open at {e} off its rim"));
        else
            Assert.Empty(open);
        // A count of 2 means a doubled triangle, or two neighbours wound opposite ways and so
        // walking their shared edge in the same direction.
        Assert.All(edges.Values, count => Assert.Equal(1, count));
    }

    [Fact]
    public void Round_pieces_have_their_level_s_corners_round_the_axis_and_reach_the_unit_box()
    {
        foreach (var piece in Enum.GetValues<UnitPiece>().Where(UnitGeometry.IsRound))
            for (int level = 0; level < ShapeDetail.Levels; level++)
            {
                var mesh = UnitGeometry.Of(piece, level);
                Assert.Equal(0.5f, mesh.Positions.Max(p => new Vector2(p.X, p.Z).Length()), 4);
                // Counts distinct angles, not vertices, so corners repeated at another height or
                // for another normal count once.
                var rim = mesh.Positions.Where(p => MathF.Abs(new Vector2(p.X, p.Z).Length() - 0.5f) < 1e-4f).Select(p => MathF.Round(MathF.Atan2(p.X, p.Z), 4)).Distinct().Count();
                Assert.Equal(ShapeDetail.Slices(level), rim);
                Assert.Equal(0.5f, mesh.Positions.Max(p => p.Y), 4);
                Assert.Equal(piece == UnitPiece.Hemisphere ? 0f : -0.5f, mesh.Positions.Min(p => p.Y), 4);
            }
    }
}
