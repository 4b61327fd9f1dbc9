using System.Numerics;

namespace TwoFronts.Platform.Rendering;

/// <summary>The unit meshes shapes are drawn from: the box, the wedge, and the round ones at each level of <see cref="ShapeDetail"/>.</summary>
public enum UnitPiece { Box, Wedge, Sphere, Hemisphere, Tube, Cylinder, Cone }

/// <summary>
/// The corners of a unit piece: positions, normals and triangles (three indices each, counter-clockwise seen from
/// outside). Every piece fills the unit box centred on the origin, round ones about Y, except the hemisphere:
/// the top half of the unit sphere, flat side down on the origin. The round ones share each corner between
/// the triangles that meet there, so a software renderer works each out once.
/// </summary>
public sealed record UnitGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)
{
    public static UnitGeometry Of(UnitPiece piece, int detail)
    {
        int slices = ShapeDetail.Slices(detail), rings = ShapeDetail.Rings(detail);
        return piece switch
        {
            UnitPiece.Box => Box(),
            UnitPiece.Wedge => Wedge(),
            UnitPiece.Sphere => Lathe(slices, Arc(90f, -90f, rings)),
            UnitPiece.Hemisphere => Lathe(slices, Arc(90f, 0f, rings / 2)),
            UnitPiece.Tube => Lathe(slices, Side),
            UnitPiece.Cylinder => Lathe(slices, TopCap, Side, BottomCap),
            _ => Lathe(slices, ConeSide, BottomCap),
        };
    }

    /// <summary>Whether the piece has levels of detail: the box and the wedge are the same at all of them.</summary>
    public static bool IsRound(UnitPiece piece) => piece is not (UnitPiece.Box or UnitPiece.Wedge);

    /// <summary>The name a piece at a level goes by outside the game (the window bench's dump).</summary>
    public static string NameOf(UnitPiece piece, int detail) =>
        IsRound(piece) ? $"{piece.ToString().ToLowerInvariant()}{ShapeDetail.Slices(detail)}" : piece.ToString().ToLowerInvariant();

    // A profile is a run of points (distance from the axis, height, and the normal's outward and upward parts)
    // joined from top to bottom; separate runs meet at hard edges.
    private readonly record struct Point(float Radius, float Y, float Out, float Up);

    private static readonly Point[] Side = [new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f)];
    private static readonly Point[] TopCap = [new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f)];
    private static readonly Point[] BottomCap = [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)];
    // The slope of a cone one high and one across: its normal leans up by half of one outward.
    private static readonly Point[] ConeSide = [new(0f, 0.5f, 0.894427f, 0.447214f), new(0.5f, -0.5f, 0.894427f, 0.447214f)];

    // Points on a circle of radius 0.5 from one latitude to another (degrees), in even steps.
    private static Point[] Arc(float from, float to, int steps)
    {
        var points = new Point[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float latitude = (from + (to - from) * i / steps) * MathF.PI / 180f;
            float across = i == 0 && from == 90f || i == steps && to == -90f ? 0f : MathF.Cos(latitude);
            points[i] = new Point(0.5f * across, 0.5f * MathF.Sin(latitude), across, MathF.Sin(latitude));
        }
        return points;
    }

    // Turns each profile about Y in even slices (the seam's corners doubled, as the ring closes on itself).
    private static UnitGeometry Lathe(int slices, params Point[][] profiles)
    {
        int corners = profiles.Sum(p => p.Length) * (slices + 1);
        var positions = new Vector3[corners];
        var normals = new Vector3[corners];
        var indices = new List<ushort>();
        int at = 0;
        foreach (var profile in profiles)
        {
            int first = at;
            foreach (var point in profile)
            {
                for (int s = 0; s <= slices; s++)
                {
                    float turn = 2f * MathF.PI * (s % slices) / slices;
                    float x = MathF.Sin(turn), z = MathF.Cos(turn);
                    positions[at] = new Vector3(point.Radius * x, point.Y, point.Radius * z);
                    normals[at] = Vector3.Normalize(new Vector3(point.Out * x, point.Up, point.Out * z));
                    at++;
                }
            }
            for (int p = 0; p + 1 < profile.Length; p++)
            {
                for (int s = 0; s < slices; s++)
                {
                    int a = first + p * (slices + 1) + s, b = a + slices + 1, c = b + 1, d = a + 1;
                    // Where the profile meets the axis one triangle of the quad has no area: leave it out.
                    if (profile[p + 1].Radius > 0f)
                        indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);
                    if (profile[p].Radius > 0f)
                        indices.AddRange([(ushort)a, (ushort)c, (ushort)d]);
                }
            }
        }
        return new UnitGeometry(positions, normals, indices.ToArray());
    }

    private static UnitGeometry Box()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two directions across the face, so that across × up is the face's normal.
            var up = MathF.Abs(normal.Y) > 0f ? Vector3.UnitZ : Vector3.UnitY;
            var across = Vector3.Cross(up, normal);
            int first = positions.Count;
            foreach (var (u, v) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add(0.5f * (normal + u * across + v * up));
                normals.Add(normal);
            }
            indices.AddRange([(ushort)first, (ushort)(first + 1), (ushort)(first + 2), (ushort)first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
        return new UnitGeometry(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    // A point inside the wedge (its centre lies on the slope), to tell outside from inside.
    private static readonly Vector3 InsideWedge = new(0f, -0.25f, -0.25f);

    // Full height along the front (−Z) edge, sloping to the back (+Z) bottom edge; flat faces, so no corner is shared.
    private static UnitGeometry Wedge()
    {
        var frontBottomLeft = new Vector3(-0.5f, -0.5f, -0.5f);
        var frontBottomRight = new Vector3(0.5f, -0.5f, -0.5f);
        var frontTopLeft = new Vector3(-0.5f, 0.5f, -0.5f);
        var frontTopRight = new Vector3(0.5f, 0.5f, -0.5f);
        var backLeft = new Vector3(-0.5f, -0.5f, 0.5f);
        var backRight = new Vector3(0.5f, -0.5f, 0.5f);
        (Vector3, Vector3, Vector3)[] triangles =
        [
            (frontBottomLeft, frontBottomRight, frontTopRight), (frontBottomLeft, frontTopRight, frontTopLeft), // front
            (frontBottomLeft, backLeft, backRight), (frontBottomLeft, backRight, frontBottomRight),              // bottom
            (frontTopLeft, frontTopRight, backRight), (frontTopLeft, backRight, backLeft),                        // slope
            (frontBottomLeft, frontTopLeft, backLeft),                                                           // left
            (frontBottomRight, backRight, frontTopRight),                                                        // right
        ];
        var positions = new Vector3[triangles.Length * 3];
        var normals = new Vector3[positions.Length];
        var indices = new ushort[positions.Length];
        int v = 0;
        foreach (var (a, b0, c0) in triangles)
        {
            var (b, c) = (b0, c0);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Wind every face counter-clockwise seen from outside, whatever order it was listed in.
            if (Vector3.Dot(normal, (a + b + c) / 3f - InsideWedge) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            positions[v] = a; positions[v + 1] = b; positions[v + 2] = c;
            normals[v] = normals[v + 1] = normals[v + 2] = normal;
            for (int k = 0; k < 3; k++)
                indices[v + k] = (ushort)(v + k);
            v += 3;
        }
        return new UnitGeometry(positions, normals, indices);
    }
}
