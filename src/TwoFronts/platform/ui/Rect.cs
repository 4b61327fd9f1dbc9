using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas units: y grows downward, (X, Y) is the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public static Rect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>Left and top edges inside, right and bottom outside, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The overlap; an empty rectangle (zero size) where there is none.</summary>
    public Rect Intersect(Rect other)
    {
        float left = MathF.Max(Left, other.Left), top = MathF.Max(Top, other.Top);
        float right = MathF.Min(Right, other.Right), bottom = MathF.Min(Bottom, other.Bottom);
        return right <= left || bottom <= top ? new Rect(left, top, 0f, 0f) : FromEdges(left, top, right, bottom);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
