using System.Numerics;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// The six planes of what a camera sees, taken from its view-projection matrix (row vectors, clip depth −w..w
/// as OpenGL's), to skip what lies wholly outside the view.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(w + x);
        _right = Make(w - x);
        _bottom = Make(w + y);
        _top = Make(w - y);
        _near = Make(w + z);
        _far = Make(w - z);
    }

    /// <summary>False only when the box lies wholly outside one of the planes (so a box near a corner may pass).</summary>
    public bool Intersects(Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    /// <summary>False only when the ball lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius) &&
        Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    private static bool Inside(Plane plane, Vector3 centre, float radius) => Vector3.Dot(plane.Normal, centre) + plane.D >= -radius;

    private static bool Inside(Plane plane, Bounds box)
    {
        // The corner furthest along the plane's normal: if even that one is behind, the whole box is.
        var n = plane.Normal;
        var far = new Vector3(n.X >= 0 ? box.Max.X : box.Min.X, n.Y >= 0 ? box.Max.Y : box.Min.Y, n.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(n, far) + plane.D >= 0f;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
