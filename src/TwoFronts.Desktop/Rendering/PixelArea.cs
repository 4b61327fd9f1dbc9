namespace TwoFronts.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, top-left origin, as scissor rectangles take it.</summary>
public readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Pixels => IsEmpty ? 0 : (long)Width * Height;
}
