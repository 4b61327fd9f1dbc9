using System.Numerics;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// How finely a round shape is drawn: by how large it shows on screen, so that its outline strays from the true
/// circle by no more than <see cref="Tolerance"/> of a pixel, up to the finest level, which shapes near the
/// camera and a level's merged geometry use. A zombie forty metres off needs a handful of corners, not hundreds.
/// </summary>
public static class ShapeDetail
{
    /// <summary>How far, in pixels, a polygon's edge may lie inside the circle it stands for.</summary>
    public const float Tolerance = 0.5f;

    private static readonly int[] SliceCounts = [6, 8, 12, 16, 20];
    // Even, so a sphere has a ring round its middle and its halves are the hemispheres of a capsule's ends.
    private static readonly int[] RingCounts = [4, 6, 8, 10, 12];

    public static int Levels => SliceCounts.Length;

    public static int Finest => SliceCounts.Length - 1;

    /// <summary>Corners round the axis at <paramref name="level"/>.</summary>
    public static int Slices(int level) => SliceCounts[level];

    /// <summary>Steps from pole to pole of a sphere at <paramref name="level"/>.</summary>
    public static int Rings(int level) => RingCounts[level];

    /// <summary>The coarsest level at which a circle of <paramref name="radiusPixels"/> on screen keeps within the tolerance.</summary>
    public static int For(float radiusPixels)
    {
        for (int level = 0; level < Finest; level++)
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / SliceCounts[level])) <= Tolerance)
                return level;
        return Finest;
    }

    /// <summary>Pixels a metre spans one metre in front of a camera of <paramref name="fieldOfView"/> degrees across <paramref name="viewPixels"/>.</summary>
    public static float FocalPixels(float fieldOfView, float viewPixels) =>
        0.5f * viewPixels / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);

    /// <summary>
    /// The level for <paramref name="renderer"/> drawn at <paramref name="pose"/> and seen from <paramref name="eye"/>,
    /// by the radius of its round cross-section (the largest, for a sphere) at its distance. A shape the eye stands
    /// inside gets the finest.
    /// </summary>
    public static int Of(MeshRenderer renderer, in Matrix4x4 pose, Vector3 eye, float focalPixels)
    {
        var size = renderer.Size;
        float across = renderer.Shape == PrimitiveShape.Sphere ? MathF.Max(size.Y, MathF.Max(size.X, size.Z)) : MathF.Max(size.X, size.Z);
        float radius = 0.5f * across * LargestScale(pose);
        float distance = Vector3.Distance(eye, pose.Translation);
        return distance <= radius ? Finest : For(radius * focalPixels / distance);
    }

    /// <summary>The radius of a ball round the shape's centre at <paramref name="pose"/> that holds all of it.</summary>
    public static float BoundingRadius(MeshRenderer renderer, in Matrix4x4 pose)
    {
        var size = renderer.Size;
        // A capsule shorter than it is wide is a ball: its box is as tall as it is wide.
        if (renderer.Shape == PrimitiveShape.Capsule)
            size = size with { Y = MathF.Max(size.Y, MathF.Max(size.X, size.Z)) };
        return 0.5f * size.Length() * LargestScale(pose);
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
