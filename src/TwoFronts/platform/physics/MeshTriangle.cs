using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// One triangle of a mesh whose ray test counts its edges as inside. The library's own test takes only a
/// triangle's strict interior, so a ray along the seam of two triangles of the level (the diagonal of every
/// quad) would pass through both. Like the library, it sees a triangle from its front (counter-clockwise) only.
/// </summary>
internal sealed class MeshTriangle(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    // Edge tolerance in barycentric units: about a micrometre on a metre-sized triangle.
    private const float Edge = 1e-6f;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var ab = Mesh.Vertices[triangle.IndexB] - a;
        var ac = Mesh.Vertices[triangle.IndexC] - a;
        var face = JVector.Cross(ab, ac);
        float facing = JVector.Dot(face, direction);
        if (facing >= 0f)
            return false;
        var toOrigin = origin - a;
        float t = -JVector.Dot(face, toOrigin) / facing;
        if (t < 0f)
            return false;
        var cross = JVector.Cross(direction, toOrigin);
        float u = JVector.Dot(ac, cross) / facing;
        float v = -JVector.Dot(ab, cross) / facing;
        if (u < -Edge || v < -Edge || u + v > 1f + Edge)
            return false;
        normal = JVector.Normalize(face);
        lambda = t;
        return true;
    }
}
