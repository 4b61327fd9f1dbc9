using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// One piece of solid static geometry in world space, as walked on and around: a shape of full extents
/// <see cref="Size"/> along its own axes, centred on <see cref="Centre"/> and turned by <see cref="Rotation"/>.
/// </summary>
public readonly record struct NavSolid(NavSolidKind Kind, Vector3 Centre, Vector3 Size, Quaternion Rotation)
{
    /// <summary>
    /// The heights the solid fills on the upright line through (x, z), with its sides pushed out by
    /// <paramref name="grow"/> metres; false when the line misses it.
    /// </summary>
    public bool Column(float x, float z, float grow, out float bottom, out float top)
    {
        var origin = new Vector3(x - Centre.X, 0f, z - Centre.Z);
        var up = Vector3.UnitY;
        // Most level shapes are not turned at all (the ground, the slabs round it); they need no turning back.
        if (!Rotation.IsIdentity)
        {
            var inverse = Quaternion.Conjugate(Rotation);
            origin = Vector3.Transform(origin, inverse);
            up = Vector3.Transform(up, inverse);
        }
        var half = Size * 0.5f;
        float hx = half.X + grow, hz = half.Z + grow;
        bottom = float.NegativeInfinity;
        top = float.PositiveInfinity;
        bool hit = Kind == NavSolidKind.Cylinder
            ? InsideEllipse(origin, hx, hz) && Slab(origin.Y, up.Y, half.Y, ref bottom, ref top)
            : Slab(origin.X, up.X, hx, ref bottom, ref top)
              && Slab(origin.Y, up.Y, half.Y, ref bottom, ref top)
              && Slab(origin.Z, up.Z, hz, ref bottom, ref top)
              && (Kind != NavSolidKind.Wedge || Slope(origin, up, half, ref bottom, ref top));
        bottom += Centre.Y;
        top += Centre.Y;
        return hit && top > bottom;
    }

    // Cylinders stand upright, so the line is either inside the circle for the whole height or misses it.
    private static bool InsideEllipse(Vector3 origin, float hx, float hz) =>
        origin.X * origin.X / (hx * hx) + origin.Z * origin.Z / (hz * hz) <= 1f;

    // Clips the line's parameter to |o + t·d| ≤ half along one axis.
    private static bool Slab(float o, float d, float half, ref float bottom, ref float top)
    {
        if (MathF.Abs(d) < 1e-6f)
            return MathF.Abs(o) <= half;
        float a = (-half - o) / d, b = (half - o) / d;
        if (a > b)
            (a, b) = (b, a);
        bottom = MathF.Max(bottom, a);
        top = MathF.Min(top, b);
        return top > bottom;
    }

    // Below the slope: y·hz + z·hy ≤ 0 (from the top of the front edge down to the foot of the back edge).
    private static bool Slope(Vector3 o, Vector3 d, Vector3 half, ref float bottom, ref float top)
    {
        float value = o.Y * half.Z + o.Z * half.Y, rate = d.Y * half.Z + d.Z * half.Y;
        if (MathF.Abs(rate) < 1e-6f)
            return value <= 0f;
        float t = -value / rate;
        if (rate > 0f)
            top = MathF.Min(top, t);
        else
            bottom = MathF.Max(bottom, t);
        return top > bottom;
    }

    /// <summary>True for a cylinder, or a box not tipped: one that stands straight up from its base like a wall.</summary>
    public bool IsUpright => Kind == NavSolidKind.Cylinder || (Kind == NavSolidKind.Box && Vector3.Transform(Vector3.UnitY, Rotation).Y > 0.9995f);

    /// <summary>How far a point on the ground plane is from the outline of an upright solid seen from above.</summary>
    public float DistanceAcross(float x, float z)
    {
        var local = Vector3.Transform(new Vector3(x - Centre.X, 0f, z - Centre.Z), Quaternion.Conjugate(Rotation));
        var half = Size * 0.5f;
        if (Kind == NavSolidKind.Cylinder)
            return MathF.Max(0f, MathF.Sqrt(local.X * local.X + local.Z * local.Z) - MathF.Max(half.X, half.Z));
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The corners of its box, for the cells it may cover.</summary>
    public (Vector2 Min, Vector2 Max) Footprint(float grow)
    {
        var half = Size * 0.5f + new Vector3(grow, 0f, grow);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var world = Centre + Vector3.Transform(local, Rotation);
            min = Vector2.Min(min, new Vector2(world.X, world.Z));
            max = Vector2.Max(max, new Vector2(world.X, world.Z));
        }
        return (min, max);
    }
}
