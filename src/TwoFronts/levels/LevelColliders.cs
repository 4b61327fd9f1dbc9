using System.Numerics;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform;

namespace TwoFronts.Levels;

/// <summary>
/// The collision shape of a solid piece of level geometry, matching what is drawn: a box for boxes and walls,
/// a wedge of triangles for a ramp (so its slope is walked up, not bumped into), and an upright prism for a
/// cylinder (a box would leave invisible corners to snag on).
/// </summary>
public static class LevelColliders
{
    // Sides of a cylinder's prism: close enough to the drawn circle that walking round a post feels round.
    private const int CylinderSides = 16;

    public static void AddTo(GameObject obj, LevelShape shape)
    {
        switch (shape.Kind)
        {
            case LevelShapeKind.Ramp:
                Mesh(obj, Wedge(shape.HalfExtents));
                break;
            case LevelShapeKind.Cylinder:
                Mesh(obj, Prism(shape.HalfExtents));
                break;
            default:
                obj.AddComponent<BoxCollider>().Size = shape.Size;
                break;
        }
    }

    private static void Mesh(GameObject obj, (Vector3[] Vertices, int[] Indices) mesh)
    {
        var collider = obj.AddComponent<MeshCollider>();
        collider.Vertices = mesh.Vertices;
        collider.Indices = mesh.Indices;
    }

    // Full height along the front (−z) edge, nothing at the back; every face wound to face outwards.
    private static (Vector3[], int[]) Wedge(Vector3 h)
    {
        Vector3[] v =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z),
            new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z),
        ];
        int[] i =
        [
            0, 1, 2, 0, 2, 3,   // bottom
            0, 4, 5, 0, 5, 1,   // front
            4, 3, 2, 4, 2, 5,   // slope
            0, 3, 4,            // left side
            1, 5, 2,            // right side
        ];
        return (v, i);
    }

    private static (Vector3[], int[]) Prism(Vector3 h)
    {
        var v = new Vector3[CylinderSides * 2 + 2];
        for (int s = 0; s < CylinderSides; s++)
        {
            float angle = s * MathF.Tau / CylinderSides;
            float x = MathF.Cos(angle) * h.X, z = MathF.Sin(angle) * h.Z;
            v[s] = new Vector3(x, -h.Y, z);
            v[s + CylinderSides] = new Vector3(x, h.Y, z);
        }
        int bottom = CylinderSides * 2, top = bottom + 1;
        v[bottom] = new Vector3(0f, -h.Y, 0f);
        v[top] = new Vector3(0f, h.Y, 0f);
        var i = new List<int>(CylinderSides * 12);
        for (int s = 0; s < CylinderSides; s++)
        {
            int n = (s + 1) % CylinderSides;
            int a = s, b = n, c = n + CylinderSides, d = s + CylinderSides;
            i.AddRange([a, d, c, a, c, b]);
            i.AddRange([bottom, a, b]);
            i.AddRange([top, c, d]);
        }
        return (v, i.ToArray());
    }
}
