using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Fits the 1280×720 reference canvas into the window at the largest size that keeps its shape, centred,
/// leaving bars at the sides or the top and bottom when the window's shape differs. Worked out again every
/// frame because the window can be resized.
/// </summary>
public readonly record struct CanvasScaler(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public static CanvasScaler ForWindow(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float scale = MathF.Min(width / UiRect.CanvasWidth, height / UiRect.CanvasHeight);
        var offset = new Vector2((width - UiRect.CanvasWidth * scale) * 0.5f, (height - UiRect.CanvasHeight * scale) * 0.5f);
        return new CanvasScaler(scale, offset, width, height);
    }

    public static CanvasScaler ForCurrentWindow() => ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Rectangle ToWindow(Rect rect) =>
        new(Offset.X + rect.X * Scale, Offset.Y + rect.Y * Scale, rect.Width * Scale, rect.Height * Scale);

    /// <summary>The canvas area in whole window pixels (for scissor rectangles).</summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(Rect rect)
    {
        int left = (int)MathF.Floor(Offset.X + rect.Left * Scale);
        int top = (int)MathF.Floor(Offset.Y + rect.Top * Scale);
        int right = (int)MathF.Ceiling(Offset.X + rect.Right * Scale);
        int bottom = (int)MathF.Ceiling(Offset.Y + rect.Bottom * Scale);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
