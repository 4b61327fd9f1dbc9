using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The unit meshes and their placements that make up one renderer's shape: one for most shapes, three for a
/// capsule (a cylinder and two half-buried spheres). Both the one-by-one drawing and the merging of static
/// geometry use it, so a shape looks the same either way.
/// </summary>
internal static class ShapeParts
{
    public const int Most = 3;

    /// <summary>
    /// Fills <paramref name="parts"/> (at least <see cref="Most"/> long) and returns how many it used; placed by
    /// <paramref name="placement"/> when given (into a model's own space), else into the world.
    /// </summary>
    public static int Of(MeshRenderer renderer, UnitMeshes meshes, Span<(Mesh Mesh, Matrix4x4 ToWorld)> parts, Matrix4x4? placement = null)
    {
        // The drawn pose: a body moved by physics is shown between its last two steps.
        var world = placement ?? renderer.Transform.DrawMatrix;
        var size = renderer.Size;
        if (renderer.Shape == PrimitiveShape.Capsule)
        {
            float diameter = MathF.Max(size.X, size.Z);
            float body = MathF.Max(0f, size.Y - diameter);
            parts[0] = (meshes.Cylinder, UnitMeshes.Centring(PrimitiveShape.Cylinder) * Matrix4x4.CreateScale(size.X, body, size.Z) * world);
            var end = Matrix4x4.CreateScale(size.X, diameter, size.Z);
            parts[1] = (meshes.Sphere, end * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * world);
            parts[2] = (meshes.Sphere, end * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * world);
            return 3;
        }
        var mesh = renderer.Shape switch
        {
            PrimitiveShape.Cylinder => meshes.Cylinder,
            PrimitiveShape.Sphere => meshes.Sphere,
            PrimitiveShape.Cone => meshes.Cone,
            PrimitiveShape.Wedge => meshes.Wedge,
            _ => meshes.Box,
        };
        parts[0] = (mesh, UnitMeshes.Centring(renderer.Shape) * Matrix4x4.CreateScale(size) * world);
        return 1;
    }
}
