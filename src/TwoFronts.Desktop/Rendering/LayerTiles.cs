using System.Numerics;
using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// What each square of the interface's kept picture holds, read back from the picture once when it is taken:
/// nothing (skipped when shown), only opaque pixels (drawn without blending), or a mix (blended, only the part of the
/// square that holds anything: the play interface's small plates over the level fill few of the squares they touch).
/// A menu over the 3D world is mostly panels and empty space, so showing it this way costs a software renderer much
/// less than blending a whole window's worth of pixels. Main thread only.
/// </summary>
internal sealed class LayerTiles
{
    public const int Size = 32;

    private enum Kind : byte { Empty, Opaque, Mixed }

    private Kind[] _kinds = [];
    // Per square, in window pixels: the part that holds anything (all of an opaque one).
    private (int Left, int Top, int Right, int Bottom)[] _parts = [];
    private int _columns, _rows, _width, _height;

    /// <summary>Reads the picture back and sorts its squares; the picture is stored bottom row first.</summary>
    public unsafe void Classify(Texture2D picture)
    {
        _width = picture.Width;
        _height = picture.Height;
        _columns = (_width + Size - 1) / Size;
        _rows = (_height + Size - 1) / Size;
        if (_kinds.Length != _columns * _rows)
        {
            _kinds = new Kind[_columns * _rows];
            _parts = new (int, int, int, int)[_columns * _rows];
        }
        var image = Raylib.LoadImageFromTexture(picture);
        try
        {
            var pixels = new ReadOnlySpan<uint>(image.Data, _width * _height);
            for (int row = 0; row < _rows; row++)
                for (int column = 0; column < _columns; column++)
                    _kinds[row * _columns + column] = KindOf(pixels, column * Size, row * Size, out _parts[row * _columns + column]);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Kind KindOf(ReadOnlySpan<uint> pixels, int left, int top, out (int Left, int Top, int Right, int Bottom) part)
    {
        int right = Math.Min(left + Size, _width), bottom = Math.Min(top + Size, _height);
        bool all = true;
        part = (right, bottom, left, top);
        for (int y = top; y < bottom; y++)
        {
            // Window row y is picture row height - 1 - y.
            var line = pixels.Slice((_height - 1 - y) * _width + left, right - left);
            for (int x = 0; x < line.Length; x++)
            {
                uint alpha = line[x] >> 24;
                all &= alpha == 255;
                if (alpha != 0)
                    part = (Math.Min(part.Left, left + x), Math.Min(part.Top, y), Math.Max(part.Right, left + x + 1), y + 1);
            }
        }
        return all ? Kind.Opaque : part.Right > part.Left ? Kind.Mixed : Kind.Empty;
    }

    /// <summary>
    /// Draws the opaque squares unblended, then blends the mixed ones: two batches, whatever the number of squares
    /// (a copy per square would make a threaded software renderer finish its work before each one). Given an
    /// <paramref name="area"/> of the window, only the squares that reach into it.
    /// </summary>
    public void Present(Texture2D picture, PixelArea? area = null)
    {
        var (columns, rows) = SquaresIn(area ?? new PixelArea(0, 0, _width, _height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawSquares(picture, Kind.Opaque, columns, rows);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawSquares(picture, Kind.Mixed, columns, rows);
        Raylib.EndBlendMode();
    }

    // The columns and rows of the squares that reach into the area: first and one past the last.
    private ((int From, int To) Columns, (int From, int To) Rows) SquaresIn(PixelArea area) => (
        (Math.Clamp(area.X / Size, 0, _columns), Math.Clamp((area.X + area.Width + Size - 1) / Size, 0, _columns)),
        (Math.Clamp(area.Y / Size, 0, _rows), Math.Clamp((area.Y + area.Height + Size - 1) / Size, 0, _rows)));

    // The filled parts of the squares of that kind; a run of them along a row whose parts meet edge to edge
    // (the inside of a panel) as one quad.
    private void DrawSquares(Texture2D picture, Kind wanted, (int From, int To) columns, (int From, int To) rows)
    {
        for (int row = rows.From; row < rows.To; row++)
        {
            for (int column = columns.From; column < columns.To;)
            {
                int at = row * _columns + column++;
                if (_kinds[at] != wanted)
                    continue;
                var (left, top, right, bottom) = _parts[at];
                while (column < columns.To && _kinds[at + 1] == wanted && _parts[at + 1] is var next &&
                       next.Left == right && next.Top == top && next.Bottom == bottom)
                {
                    right = next.Right;
                    at++;
                    column++;
                }
                int width = right - left, height = bottom - top;
                // Stored upside down: the source runs from the bottom of the part, flipped.
                Raylib.DrawTextureRec(picture, new Rectangle(left, _height - bottom, width, -height), new Vector2(left, top), Color.White);
            }
        }
    }
}
