using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// One mesh per <see cref="PrimitiveShape"/>, each filling the unit box centred on the origin (round ones
/// along Y), made on the graphics card once for the window's lifetime. Main thread only.
/// </summary>
internal sealed class UnitMeshes : IDisposable
{
    private const int Slices = 20;

    public UnitMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 12, Slices);
        // Raylib's cylinder and cone stand on the origin; drawing shifts them down half their height.
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, Slices);
        Cone = Raylib.GenMeshCone(0.5f, 1f, Slices);
        Wedge = MakeWedge();
    }

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Cone { get; }
    public Mesh Wedge { get; }

    /// <summary>The shift that centres a mesh that raylib builds standing on the origin.</summary>
    public static Matrix4x4 Centring(PrimitiveShape shape) =>
        shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;

    // A point inside the wedge (its centre lies on the slope), to tell outside from inside.
    private static readonly Vector3 Inside = new(0f, -0.25f, -0.25f);

    // Full height along the front (−Z) edge, sloping to the back (+Z) bottom edge; flat faces.
    private static unsafe Mesh MakeWedge()
    {
        var frontBottomLeft = new Vector3(-0.5f, -0.5f, -0.5f);
        var frontBottomRight = new Vector3(0.5f, -0.5f, -0.5f);
        var frontTopLeft = new Vector3(-0.5f, 0.5f, -0.5f);
        var frontTopRight = new Vector3(0.5f, 0.5f, -0.5f);
        var backLeft = new Vector3(-0.5f, -0.5f, 0.5f);
        var backRight = new Vector3(0.5f, -0.5f, 0.5f);
        var triangles = new List<(Vector3, Vector3, Vector3)>
        {
            (frontBottomLeft, frontBottomRight, frontTopRight), (frontBottomLeft, frontTopRight, frontTopLeft), // front
            (frontBottomLeft, backLeft, backRight), (frontBottomLeft, backRight, frontBottomRight),              // bottom
            (frontTopLeft, frontTopRight, backRight), (frontTopLeft, backRight, backLeft),                        // slope
            (frontBottomLeft, frontTopLeft, backLeft),                                                           // left
            (frontBottomRight, backRight, frontTopRight),                                                        // right
        };
        var mesh = new Mesh(triangles.Count * 3, triangles.Count);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        int v = 0;
        foreach (var (a0, b0, c0) in triangles)
        {
            var (a, b, c) = (a0, b0, c0);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Wind every face counter-clockwise seen from outside, whatever order it was listed in.
            if (Vector3.Dot(normal, (a + b + c) / 3f - Inside) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            vertices[v] = a; vertices[v + 1] = b; vertices[v + 2] = c;
            normals[v] = normals[v + 1] = normals[v + 2] = normal;
            v += 3;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Cone);
        Raylib.UnloadMesh(Wedge);
    }
}
