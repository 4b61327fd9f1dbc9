using System.Numerics;

namespace TwoFronts.Platform.Rendering;

/// <summary>One unit piece at a level of detail, placed in the world (size and the renderer's drawn pose, row vectors).</summary>
public readonly record struct PlacedPiece(UnitPiece Piece, int Detail, Matrix4x4 ToWorld);

/// <summary>
/// The unit pieces that make up one renderer's shape: one for most shapes, three for a capsule (an open tube and
/// a hemisphere on each end, so nothing is drawn that the capsule's own skin hides). The window draws them and
/// merges them into a level's static geometry, and the window bench's dump writes them, all from this one list.
/// </summary>
public static class ShapePieces
{
    public const int Most = 3;

    // Half a turn about Z: the bottom end is the top one turned over, not mirrored, so its faces still wind outward.
    private static readonly Matrix4x4 Over = Matrix4x4.CreateRotationZ(MathF.PI);

    /// <summary>
    /// Fills <paramref name="pieces"/> (at least <see cref="Most"/> long) for <paramref name="renderer"/> at
    /// <paramref name="world"/> (its drawn pose, <see cref="Transform.DrawMatrix"/>) and returns how many it used.
    /// </summary>
    public static int Of(MeshRenderer renderer, in Matrix4x4 world, int detail, Span<PlacedPiece> pieces)
    {
        var size = renderer.Size;
        switch (renderer.Shape)
        {
            case PrimitiveShape.Capsule:
                float diameter = MathF.Max(size.X, size.Z);
                float body = MathF.Max(0f, size.Y - diameter);
                var end = Matrix4x4.CreateScale(size.X, diameter, size.Z);
                if (body <= 0f)
                {
                    // No tube between: the two ends make a ball.
                    pieces[0] = new(UnitPiece.Sphere, detail, end * world);
                    return 1;
                }
                pieces[0] = new(UnitPiece.Tube, detail, Matrix4x4.CreateScale(size.X, body, size.Z) * world);
                pieces[1] = new(UnitPiece.Hemisphere, detail, end * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * world);
                pieces[2] = new(UnitPiece.Hemisphere, detail, end * Over * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * world);
                return 3;
            default:
                var piece = renderer.Shape switch
                {
                    PrimitiveShape.Cylinder => UnitPiece.Cylinder,
                    PrimitiveShape.Sphere => UnitPiece.Sphere,
                    PrimitiveShape.Cone => UnitPiece.Cone,
                    PrimitiveShape.Wedge => UnitPiece.Wedge,
                    _ => UnitPiece.Box,
                };
                pieces[0] = new(piece, detail, Matrix4x4.CreateScale(size) * world);
                return 1;
        }
    }
}
