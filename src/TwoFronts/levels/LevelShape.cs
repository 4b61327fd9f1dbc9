using System.Numerics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>
/// One piece of static geometry in world space, as drawn and as collided with: a shape of <see cref="Size"/>
/// (full extents along its own axes) centred on <see cref="Centre"/> and turned by <see cref="Rotation"/>.
/// A cylinder's diameter is <c>Size.X</c> (and <c>Size.Z</c>), its height <c>Size.Y</c>; a ramp is full
/// height along its front (−z) edge and nothing at its back. <see cref="Solid"/> false: drawn, never collided with.
/// </summary>
public sealed record LevelShape(string Name, LevelShapeKind Kind, Vector3 Centre, Vector3 Size, Quaternion Rotation, Rgba Colour, bool Solid)
{
    /// <summary>Made of metal, as its colour's name or its own name says ("metal", "rust", "carBlue", "steel drum"): shots strike sparks off it.</summary>
    public bool Metal { get; init; }

    // Words of a colour's or a shape's name that mean metal; "car" for the car bodies, which are painted steel.
    private static readonly string[] MetalWords = ["metal", "steel", "iron", "rust", "chrome", "tin", "car", "drum", "barrel", "pipe"];

    /// <summary>
    /// Whether a colour field (a name from the file's colours, or "#RRGGBB", which says nothing) or a shape's name
    /// tells metal: one of its words (split at capitals, spaces, '-' and '/') is a metal word.
    /// </summary>
    public static bool NamesMetal(string? colour, string? name) => HasMetalWord(colour) || HasMetalWord(name);

    private static bool HasMetalWord(string? text)
    {
        if (string.IsNullOrEmpty(text) || text[0] == '#')
            return false;
        int start = 0;
        for (int i = 1; i <= text.Length; i++)
        {
            bool cut = i == text.Length || text[i] is ' ' or '-' or '/' or '_' || char.IsUpper(text[i]);
            if (!cut)
                continue;
            var word = text.AsSpan(start, i - start).Trim(" -/_");
            foreach (var metal in MetalWords)
                if (word.Equals(metal, StringComparison.OrdinalIgnoreCase))
                    return true;
            start = i;
        }
        return false;
    }

    /// <summary>The drawn shape.</summary>
    public PrimitiveShape Primitive => Kind switch
    {
        LevelShapeKind.Ramp => PrimitiveShape.Wedge,
        LevelShapeKind.Cylinder => PrimitiveShape.Cylinder,
        _ => PrimitiveShape.Box,
    };

    /// <summary>Half the size: the extents a box collider takes.</summary>
    public Vector3 HalfExtents => Size * 0.5f;

    /// <summary>True when <paramref name="point"/> lies inside the shape (on its surface counts as outside).</summary>
    public bool Contains(Vector3 point)
    {
        var local = Vector3.Transform(point - Centre, Quaternion.Conjugate(Rotation));
        var half = HalfExtents;
        if (MathF.Abs(local.X) >= half.X || MathF.Abs(local.Y) >= half.Y || MathF.Abs(local.Z) >= half.Z)
            return false;
        return Kind switch
        {
            LevelShapeKind.Cylinder => (local.X * local.X) / (half.X * half.X) + (local.Z * local.Z) / (half.Z * half.Z) < 1f,
            // The slope falls from the top of the front (−z) edge to the bottom of the back edge.
            LevelShapeKind.Ramp => local.Y < -Size.Y * local.Z / Size.Z,
            _ => true,
        };
    }
}
