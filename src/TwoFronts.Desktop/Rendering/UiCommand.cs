using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.UI;

namespace TwoFronts.Desktop.Rendering;

/// <summary>What one step of drawing the interface does.</summary>
internal enum UiCommandKind
{
    Image,
    Label,

    /// <summary>The keyboard focus ring: an outline <see cref="UiCommand.OutlineWidth"/> thick in <see cref="UiCommand.Color"/>.</summary>
    Focus,

    /// <summary>A picture's texture (<see cref="UiCommand.Texture"/>) stretched over the area, tinted by <see cref="UiCommand.Color"/>.</summary>
    Picture,
}

/// <summary>
/// One step of drawing the interface, worked out in window pixels before anything is drawn. A frame's steps
/// are compared with the last frame's: a step that matches has not changed and need not be rasterised
/// again. Every field that changes the picture is here, the clip it is drawn under too, so equal steps draw equal
/// pixels; the fields are numeric types that compare without boxing, so the comparison allocates nothing.
/// </summary>
internal readonly record struct UiCommand(
    UiCommandKind Kind,
    Vector4 Box,
    uint Rgba,
    float Radius = 0f,
    ImageShape Shape = ImageShape.Rectangle,
    ImageFill Fill = ImageFill.None,
    float Amount = 1f,
    bool FromEnd = false,
    float OutlineWidth = 0f,
    uint OutlineRgba = 0,
    Label? Label = null,
    string? Text = null,
    float FontSize = 0f,
    float PixelsPerUnit = 0f,
    int Style = 0,
    (int X, int Y, int Width, int Height) Clip = default,
    object? Source = null,
    float Heading = 0f,
    float Thickness = 0f,
    uint Texture = 0)
{
    // Source: the component the step draws (an image, a label, the focused control), which tells the same step apart
    // from frame to frame when others come and go before it. Heading and Thickness: an arc's middle (degrees) and
    // its thickness (pixels). Texture: a picture's texture, a new one whenever its pixels change.

    /// <summary>No clip: a clip is in force only when it has a width (an empty one is one pixel wide and none high).</summary>
    public bool Clipped => Clip.Width > 0;

    public Rectangle Area => new(Box.X, Box.Y, Box.Z, Box.W);

    public Color Color => Unpack(Rgba);

    public Color OutlineColor => Unpack(OutlineRgba);

    public static Vector4 BoxOf(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    public static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static Color Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    /// <summary>The label's look folded into one number: bold, wrap, shrink, both alignments and the line spacing.</summary>
    public static int StyleOf(Label label) =>
        (label.Bold ? 1 : 0) | (label.Wrap ? 2 : 0) | (label.ShrinkToFit ? 4 : 0) | (int)label.Alignment << 3 |
        (int)label.VerticalAlignment << 6 | (int)MathF.Round(label.LineSpacing * 1000f) << 9;

    /// <summary>An opaque plain rectangle that covers the whole window: nothing drawn before it can be seen.</summary>
    public bool CoversWindow(int width, int height) =>
        Kind == UiCommandKind.Image && !Clipped && Shape == ImageShape.Rectangle && Rgba >> 24 == 255 && Radius < 0.5f && OutlineWidth <= 0f &&
        (Fill == ImageFill.None || Amount >= 1f) && Box.X <= 0f && Box.Y <= 0f && Box.X + Box.Z >= width && Box.Y + Box.W >= height;
}
