using System.Numerics;
using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// What each square of the interface's kept picture holds, read back from the picture once when it is taken:
/// nothing (skipped when shown), only opaque pixels (drawn without blending), or a mix (blended). A menu over the 3D world is
/// mostly panels and empty space, so showing it this way costs a software renderer much less than blending a
/// whole window's worth of pixels. Main thread only.
/// </summary>
internal sealed class LayerTiles
{
    public const int Size = 32;

    private enum Kind : byte { Empty, Opaque, Mixed }

    private Kind[] _kinds = [];
    private int _columns, _rows, _width, _height;

    /// <summary>Reads the picture back and sorts its squares; the picture is stored bottom row first.</summary>
    public unsafe void Classify(Texture2D picture)
    {
        _width = picture.Width;
        _height = picture.Height;
        _columns = (_width + Size - 1) / Size;
        _rows = (_height + Size - 1) / Size;
        if (_kinds.Length != _columns * _rows)
            _kinds = new Kind[_columns * _rows];
        var image = Raylib.LoadImageFromTexture(picture);
        try
        {
            var pixels = new ReadOnlySpan<uint>(image.Data, _width * _height);
            for (int row = 0; row < _rows; row++)
                for (int column = 0; column < _columns; column++)
                    _kinds[row * _columns + column] = KindOf(pixels, column * Size, row * Size);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Kind KindOf(ReadOnlySpan<uint> pixels, int left, int top)
    {
        int right = Math.Min(left + Size, _width), bottom = Math.Min(top + Size, _height);
        bool any = false, all = true;
        for (int y = top; y < bottom; y++)
        {
            // Window row y is picture row height - 1 - y.
            var line = pixels.Slice((_height - 1 - y) * _width + left, right - left);
            foreach (uint pixel in line)
            {
                uint alpha = pixel >> 24;
                any |= alpha != 0;
                all &= alpha == 255;
            }
        }
        return all ? Kind.Opaque : any ? Kind.Mixed : Kind.Empty;
    }

    /// <summary>
    /// Draws the opaque squares unblended, then blends the mixed ones: two batches, whatever the number of squares
    /// (a copy per square would make a threaded software renderer finish its work before each one).
    /// </summary>
    public void Present(Texture2D picture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawSquares(picture, Kind.Opaque);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawSquares(picture, Kind.Mixed);
        Raylib.EndBlendMode();
    }

    // Each run of squares of that kind along a row, as one quad.
    private void DrawSquares(Texture2D picture, Kind wanted)
    {
        for (int row = 0; row < _rows; row++)
        {
            int top = row * Size, height = Math.Min(Size, _height - top);
            for (int column = 0; column < _columns;)
            {
                var kind = _kinds[row * _columns + column];
                int end = column + 1;
                while (end < _columns && _kinds[row * _columns + end] == kind)
                    end++;
                int left = column * Size, width = Math.Min(end * Size, _width) - left;
                // Stored upside down: the source runs from the bottom of the squares, flipped.
                if (kind == wanted)
                    Raylib.DrawTextureRec(picture, new Rectangle(left, _height - top - height, width, -height), new Vector2(left, top), Color.White);
                column = end;
            }
        }
    }
}
