using System.Numerics;

namespace TwoFronts.Platform.Rendering;

/// <summary>An axis-aligned box in world space, for culling.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static readonly Bounds Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around the unit box (−0.5..0.5 on each axis) carried by <paramref name="toWorld"/> (row vectors).</summary>
    public static Bounds OfUnitBox(Matrix4x4 toWorld)
    {
        var centre = Vector3.Transform(Vector3.Zero, toWorld);
        // Half the absolute value of each axis row: the box's reach along the world axes.
        var reach = 0.5f * (Vector3.Abs(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13)) +
                            Vector3.Abs(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23)) +
                            Vector3.Abs(new Vector3(toWorld.M31, toWorld.M32, toWorld.M33)));
        return new Bounds(centre - reach, centre + reach);
    }
}
