using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.UI;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The interface's shapes drawn once each, in white, into one texture, and from then on copied pixel for pixel
/// in their colours. A software renderer fills a solid shape through its general path, at many times the cost of
/// copying a texture one texel to one pixel (how glyphs and the kept picture are drawn), so the steps drawn
/// directly every frame over the world (the fire button, the crosshair, the health bar) cost far less this way.
/// Each shape is kept by its size, corners, outline and where it falls inside its first pixel, so the copy lands
/// on exactly the pixels the shape would fill; its colour is applied as it is copied. Shapes are made at the start
/// of a frame, before anything is drawn; one not made yet is drawn directly. Lives as long as the window; main
/// thread only.
/// </summary>
internal sealed class ShapeSprites : IDisposable
{
    private const int AtlasSize = 1024;
    private const int Largest = 512;
    // Made at the start of a frame at most; the rest are drawn directly and made in the frames after.
    private const int MadePerFrame = 32;
    private const int Gap = 1;

    private readonly Dictionary<Mask, Rectangle> _places = new();
    private readonly List<Mask> _wanted = new();
    private RenderTexture2D _atlas;
    private int _x, _y, _rowHeight;
    private bool _full;

    // A shape as it falls on the pixel grid: its kind, size, corners, outline (0: the fill), and its offset inside its first pixel.
    private readonly record struct Mask(ImageShape Shape, float Width, float Height, float Radius, float Outline, float OffsetX, float OffsetY)
    {
        public int PixelWidth => (int)MathF.Ceiling(OffsetX + Width);
        public int PixelHeight => (int)MathF.Ceiling(OffsetY + Height);
    }

    /// <summary>Asks for the shapes of <paramref name="image"/> to be made at the next <see cref="Make"/>.</summary>
    public void Want(in UiCommand image)
    {
        if (!Parts(image, out var fill, out var outline))
            return;
        Ask(fill);
        Ask(outline);
    }

    private void Ask(Mask? mask)
    {
        if (mask is { } wanted && !_places.ContainsKey(wanted) && !_wanted.Contains(wanted) && _wanted.Count < MadePerFrame)
            _wanted.Add(wanted);
    }

    /// <summary>Draws the shapes asked for into the texture; call before anything of the frame is drawn.</summary>
    public void Make()
    {
        if (_wanted.Count == 0)
            return;
        if (_atlas.Id == 0)
            _atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        if (!Raylib.IsRenderTextureValid(_atlas))
        {
            _wanted.Clear();
            return;
        }
        Raylib.BeginTextureMode(_atlas);
        if (_full)
        {
            // Everything is let go at once when the texture is full; what is still shown is made again.
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            _places.Clear();
            (_x, _y, _rowHeight, _full) = (0, 0, 0, false);
        }
        foreach (var mask in _wanted)
        {
            if (!Place(mask, out var place))
            {
                _full = true;
                break;
            }
            Draw(mask, place);
            _places[mask] = place;
        }
        Raylib.EndTextureMode();
        _wanted.Clear();
    }

    // Rows of places from the top of the texture, each as tall as its tallest shape.
    private bool Place(Mask mask, out Rectangle place)
    {
        int width = mask.PixelWidth, height = mask.PixelHeight;
        if (_x + width > AtlasSize)
            (_x, _y, _rowHeight) = (0, _y + _rowHeight + Gap, 0);
        place = new Rectangle(_x, _y, width, height);
        if (_y + height > AtlasSize)
            return false;
        _x += width + Gap;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }

    private static void Draw(Mask mask, Rectangle place)
    {
        var area = new Rectangle(place.X + mask.OffsetX, place.Y + mask.OffsetY, mask.Width, mask.Height);
        if (mask.Outline > 0f)
            Shapes.Outline(area, mask.Radius, mask.Outline, Color.White);
        else if (mask.Shape == ImageShape.Star)
            Shapes.FillStar(area, Color.White);
        else
            Shapes.FillRect(area, mask.Radius, Color.White);
    }

    /// <summary>Whether every shape of <paramref name="image"/> is made, so that <see cref="Draw"/> can copy it.</summary>
    public bool Ready(in UiCommand image) =>
        Parts(image, out var fill, out var outline) && Made(fill, out _) && Made(outline, out _);

    /// <summary>Copies the shapes of a <see cref="Ready"/> image over the window in its colours; premultiplied blending must be on.</summary>
    public void Draw(in UiCommand image)
    {
        Parts(image, out var fill, out var outline);
        if (fill is { } inside && Made(inside, out var fillPlace))
            Copy(fillPlace, FillArea(image), image.Color);
        if (outline is { } edge && Made(edge, out var outlinePlace))
            Copy(outlinePlace, image.Area, image.OutlineColor);
    }

    private bool Made(Mask? mask, out Rectangle place)
    {
        place = default;
        return mask is not { } wanted || _places.TryGetValue(wanted, out place);
    }

    private void Copy(Rectangle place, Rectangle area, Color colour)
    {
        // The texture is stored upside down: the source runs from the bottom of the place, flipped.
        var source = new Rectangle(place.X, AtlasSize - place.Y - place.Height, place.Width, -place.Height);
        float alpha = colour.A / 255f;
        var premultiplied = new Color((byte)MathF.Round(colour.R * alpha), (byte)MathF.Round(colour.G * alpha), (byte)MathF.Round(colour.B * alpha), colour.A);
        Raylib.DrawTextureRec(_atlas.Texture, source, new Vector2(MathF.Floor(area.X), MathF.Floor(area.Y)), premultiplied);
    }

    // The shapes an image step fills: its fill and its outline, each null when it draws none; false when it
    // cannot be kept (a radial sweep, a shape too large).
    private static bool Parts(in UiCommand image, out Mask? fill, out Mask? outline)
    {
        fill = outline = null;
        if (image.Kind != UiCommandKind.Image || image.Shape == ImageShape.Rectangle && image.Fill == ImageFill.Radial && image.Amount < 1f)
            return false;
        var area = FillArea(image);
        if (image.Color.A > 0 && area.Width > 0f && area.Height > 0f)
            fill = MaskOf(image.Shape, area, image.Shape == ImageShape.Star ? 0f : image.Radius, 0f);
        // A star has no outline.
        if (image.Shape != ImageShape.Star && image.OutlineWidth > 0f && image.OutlineColor.A > 0 && image.Area.Width > 0f && image.Area.Height > 0f)
            outline = MaskOf(image.Shape, image.Area, image.Radius, image.OutlineWidth);
        return Fits(fill) && Fits(outline);
    }

    private static bool Fits(Mask? mask) => mask is not { } m || m.PixelWidth <= Largest && m.PixelHeight <= Largest;

    private static Mask MaskOf(ImageShape shape, Rectangle area, float radius, float outline) =>
        new(shape, area.Width, area.Height, radius, outline, area.X - MathF.Floor(area.X), area.Y - MathF.Floor(area.Y));

    /// <summary>The part of an image step's area its fill covers: all of it, or the filled share of a bar.</summary>
    public static Rectangle FillArea(in UiCommand image)
    {
        var area = image.Area;
        float amount = image.Amount;
        if (image.Shape == ImageShape.Star || amount >= 1f)
            return area;
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                float width = area.Width * amount;
                return image.FromEnd ? area with { X = area.X + area.Width - width, Width = width } : area with { Width = width };
            case ImageFill.Vertical:
                float height = area.Height * amount;
                return image.FromEnd ? area with { Height = height } : area with { Y = area.Y + area.Height - height, Height = height };
            default:
                return area;
        }
    }

    public void Dispose()
    {
        if (_atlas.Id != 0)
            Raylib.UnloadRenderTexture(_atlas);
        _atlas = default;
        _places.Clear();
    }
}
