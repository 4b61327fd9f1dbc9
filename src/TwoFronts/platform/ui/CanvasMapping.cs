using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>
/// How an element's layout space maps to the canvas: a scale, then an offset. It gathers the object scales
/// (Transform.LocalScale x and y) of the element and its parents, each applied about that element's pivot.
/// </summary>
public readonly record struct CanvasMapping(Vector2 Offset, Vector2 Scale)
{
    public static readonly CanvasMapping Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 point) => Offset + point * Scale;

    public Rect Apply(Rect rect)
    {
        var a = Apply(rect.Position);
        var b = Apply(rect.Position + rect.Size);
        return Rect.FromEdges(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>This mapping followed inward by a scale of <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public CanvasMapping ScaledAbout(Vector2 pivot, Vector2 scale) =>
        new(Offset + Scale * pivot * (Vector2.One - scale), Scale * scale);
}
