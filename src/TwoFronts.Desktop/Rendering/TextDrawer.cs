using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Draws a label's text inside its window rectangle: line breaks, word wrapping, alignment, and glyphs
/// placed on whole pixels at the face's own size so they are not resampled. Main thread only.
/// </summary>
public sealed class TextDrawer(FontCache fonts)
{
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
        int pixelSize = Math.Max(1, (int)MathF.Round(label.FontSize * pixelsPerUnit));
        var font = fonts.Get(pixelSize, label.Bold);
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
        if (pixelSize < Smallest.PixelSize)
            Smallest = (pixelSize, label.Text);
        int lineHeight = LineHeight(pixelSize, label.LineSpacing);
        int blockHeight = (_lines.Count - 1) * lineHeight + pixelSize;
        float top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => area.Y,
            VerticalAlignment.Bottom => area.Y + area.Height - blockHeight,
            _ => area.Y + (area.Height - blockHeight) * 0.5f,
        };

        for (int i = 0; i < _lines.Count; i++)
        {
            string line = _lines[i];
            float width = Measure(font, line, pixelSize);
            float left = label.Alignment switch
            {
                HorizontalAlignment.Left => area.X,
                HorizontalAlignment.Right => area.X + area.Width - width,
                _ => area.X + (area.Width - width) * 0.5f,
            };
            var at = new Vector2(MathF.Round(left), MathF.Round(top) + i * lineHeight);
            Raylib.DrawTextEx(font, line, at, pixelSize, 0f, color);
        }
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
}
