using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using TwoFronts.Platform.UI;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Draws a label's text inside its window rectangle: line breaks, word wrapping, alignment, and glyphs
/// placed on whole pixels at the face's own size so they are not resampled. A label's lines are broken and
/// measured once and kept until its text, size or box changes, so drawing the same text again allocates
/// nothing. Main thread only.
/// </summary>
public sealed class TextDrawer(FontCache fonts)
{
    // Kept per label as long as the label lives; a label that is gone takes its layout with it.
    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = new();
    private readonly List<string> _lines = new();

    /// <summary>
    /// The smallest size, in window pixels, that any text was drawn at since the window opened, and that text:
    /// what tells whether the interface still reads in a small window.
    /// </summary>
    public (int PixelSize, string Text) Smallest { get; private set; } = (int.MaxValue, "");

    /// <param name="area">The label's rectangle in window pixels.</param>
    /// <param name="pixelsPerUnit">Window pixels per canvas unit for this label, object scale included.</param>
    public void Draw(Label label, Rectangle area, float pixelsPerUnit, Color color)
    {
        if (label.Text.Length == 0 || color.A == 0)
            return;
        var (layout, font, top, lineHeight) = Place(label, area, pixelsPerUnit);
        if (layout.PixelSize < Smallest.PixelSize)
            Smallest = (layout.PixelSize, label.Text);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var at = new Vector2(MathF.Round(LeftOf(label, area, layout.Widths[i])), MathF.Round(top) + i * lineHeight);
            DrawUtf8(font, layout.Lines[i], at, layout.PixelSize, color);
        }
    }

    /// <summary>
    /// Where <see cref="Draw"/> would put ink for the label, in window pixels: its lines' extent, with a margin for
    /// glyphs that reach past the line (accents, descenders). Text may run past its box, so this is not the box.
    /// </summary>
    public Rectangle Bounds(Label label, Rectangle area, float pixelsPerUnit)
    {
        if (label.Text.Length == 0)
            return default;
        var (layout, _, top, lineHeight) = Place(label, area, pixelsPerUnit);
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float start = MathF.Round(LeftOf(label, area, layout.Widths[i]));
            left = MathF.Min(left, start);
            right = MathF.Max(right, start + layout.Widths[i]);
        }
        float margin = layout.PixelSize * 0.25f + 2f;
        float height = (layout.Lines.Count - 1) * lineHeight + layout.PixelSize;
        return new Rectangle(left - margin, MathF.Round(top) - margin, right - left + 2f * margin, height + 2f * margin);
    }

    // The label's lines laid out for its box, the face to draw them with, the top of the first line and the step between lines.
    private (TextLayout Layout, Font Font, float Top, int LineHeight) Place(Label label, Rectangle area, float pixelsPerUnit)
    {
        int pixelSize = Math.Max(1, (int)MathF.Round(label.FontSize * pixelsPerUnit));
        var font = fonts.Get(pixelSize, label.Bold);
        var layout = _layouts.GetOrCreateValue(label);
        // The box matters only to wrapping (its width) and shrinking (both): a label that does neither keeps its
        // lines while its box moves or grows, as a carousel's do every frame of a slide.
        var key = new LayoutKey(label.Text, pixelSize, label.Bold, font.BaseSize, font.Texture.Id, label.Wrap, label.ShrinkToFit,
            label.LineSpacing, label.Wrap || label.ShrinkToFit ? area.Width : 0f, label.ShrinkToFit ? area.Height : 0f);
        if (layout.Key != key)
            Lay(layout, key, label, font, area);
        if (layout.PixelSize != pixelSize)
            font = fonts.Get(layout.PixelSize, label.Bold);

        int lineHeight = LineHeight(layout.PixelSize, label.LineSpacing);
        int blockHeight = (layout.Lines.Count - 1) * lineHeight + layout.PixelSize;
        float top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => area.Y,
            VerticalAlignment.Bottom => area.Y + area.Height - blockHeight,
            _ => area.Y + (area.Height - blockHeight) * 0.5f,
        };
        return (layout, font, top, lineHeight);
    }

    private static float LeftOf(Label label, Rectangle area, float width) => label.Alignment switch
    {
        HorizontalAlignment.Left => area.X,
        HorizontalAlignment.Right => area.X + area.Width - width,
        _ => area.X + (area.Width - width) * 0.5f,
    };

    private static unsafe void DrawUtf8(Font font, byte[] text, Vector2 at, int pixelSize, Color color)
    {
        fixed (byte* bytes = text)
            Raylib.DrawTextEx(font, (sbyte*)bytes, at, pixelSize, 0f, color);
    }

    private void Lay(TextLayout layout, LayoutKey key, Label label, Font font, Rectangle area)
    {
        int pixelSize = key.PixelSize;
        float maxWidth = label.Wrap ? area.Width : float.PositiveInfinity;
        BreakLines(label.Text, font, pixelSize, maxWidth);
        if (label.ShrinkToFit && !Fits(font, pixelSize, label.LineSpacing, area))
        {
            // Measured with the face already at hand (widths scale with the size), then drawn with the right one.
            int smallest = Math.Max(1, pixelSize / 2);
            int size = pixelSize;
            while (size > smallest)
            {
                size = Math.Max(smallest, (int)(size * 0.9f));
                BreakLines(label.Text, font, size, maxWidth);
                if (Fits(font, size, label.LineSpacing, area))
                    break;
            }
            pixelSize = size;
            font = fonts.Get(pixelSize, label.Bold);
            BreakLines(label.Text, font, pixelSize, maxWidth);
        }
        layout.Key = key;
        layout.PixelSize = pixelSize;
        layout.Widths.Clear();
        for (int i = 0; i < _lines.Count; i++)
        {
            string line = _lines[i];
            // The same line at another size keeps its bytes.
            if (i >= layout.Texts.Count)
            {
                layout.Texts.Add(line);
                layout.Lines.Add(Encoding.UTF8.GetBytes(line + "\0"));
            }
            else if (!ReferenceEquals(layout.Texts[i], line) && layout.Texts[i] != line)
            {
                layout.Texts[i] = line;
                layout.Lines[i] = Encoding.UTF8.GetBytes(line + "\0");
            }
            layout.Widths.Add(Measure(font, line, pixelSize));
        }
        layout.Texts.RemoveRange(_lines.Count, layout.Texts.Count - _lines.Count);
        layout.Lines.RemoveRange(_lines.Count, layout.Lines.Count - _lines.Count);
    }

    private static int LineHeight(int pixelSize, float spacing) => Math.Max(1, (int)MathF.Round(pixelSize * spacing));

    private bool Fits(Font font, int pixelSize, float spacing, Rectangle area)
    {
        if ((_lines.Count - 1) * LineHeight(pixelSize, spacing) + pixelSize > area.Height)
            return false;
        foreach (string line in _lines)
            if (Measure(font, line, pixelSize) > area.Width)
                return false;
        return true;
    }

    private static float Measure(Font font, string text, int pixelSize) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(font, text, pixelSize, 0f).X;

    private void BreakLines(string text, Font font, int pixelSize, float maxWidth)
    {
        _lines.Clear();
        // Most labels are one line that fits: that line is the text itself, and nothing is made.
        if (text.IndexOf('\n') < 0 && (float.IsPositiveInfinity(maxWidth) || Measure(font, text, pixelSize) <= maxWidth))
        {
            _lines.Add(text);
            return;
        }
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || Measure(font, paragraph, pixelSize) <= maxWidth)
            {
                _lines.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate, pixelSize) > maxWidth)
                {
                    _lines.Add(line);
                    line = word;
                }
                else
                    line = candidate;
            }
            _lines.Add(line);
        }
    }

    // Everything the broken lines depend on; the face is named by its size and texture, since a stand-in size
    // may be drawn until the exact one is made.
    private readonly record struct LayoutKey(string Text, int PixelSize, bool Bold, int FaceSize, uint FaceTexture, bool Wrap,
        bool Shrink, float LineSpacing, float Width, float Height);

    private sealed class TextLayout
    {
        public LayoutKey Key;
        public int PixelSize;
        public readonly List<string> Texts = new();
        public readonly List<byte[]> Lines = new();
        public readonly List<float> Widths = new();
    }
}
