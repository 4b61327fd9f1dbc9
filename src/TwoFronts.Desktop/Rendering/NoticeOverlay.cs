using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Shows the engine's messages for the player (a save moved aside, a broken gun list) one at a time, each for
/// a few seconds of real time, in the game's own face. A notice sits just under the menus' header, so the back
/// button, the title and the coin count stay in sight, and wraps to the width of the game's canvas; one too
/// long for the window ends in an ellipsis. Main thread only.
/// </summary>
public sealed class NoticeOverlay(Engine engine, FontCache fonts)
{
    private const double SecondsShown = 8.0;
    private const float Margin = 24f;
    private const float CanvasFontSize = 20f;
    private static readonly Color Face = new(120, 30, 30, 235);

    private string? _current;
    private double _shownAt;
    private List<string> _lines = new();
    private (string? Text, int FontSize, float Width) _wrapped;

    public void Draw(CanvasScaler scaler)
    {
        double now = engine.Time.UnscaledTime;
        if (_current is not null && now - _shownAt > SecondsShown)
            _current = null;
        if (_current is null && engine.Notices.Count > 0)
        {
            _current = engine.Notices[0];
            engine.Notices.RemoveAt(0);
            _shownAt = now;
        }
        if (_current is null)
            return;

        var layout = Layout(scaler);
        var font = fonts.Get(layout.FontSize, bold: false);
        float lineHeight = MathF.Round(layout.FontSize * 1.3f);
        float textWidth = layout.Box.Width - 2 * layout.Padding;
        if (_wrapped != (_current, layout.FontSize, textWidth))
        {
            _wrapped = (_current, layout.FontSize, textWidth);
            int room = Math.Max(1, (int)((layout.MaxHeight - 2 * layout.Padding) / lineHeight));
            _lines = Fit(TextWrap.Lines(_current, font, layout.FontSize, textWidth), room, font, layout.FontSize, textWidth);
        }
        var box = layout.Box with { Height = _lines.Count * lineHeight + 2 * layout.Padding };
        Raylib.DrawRectangleRounded(box, 0.2f, 8, Face);
        for (int i = 0; i < _lines.Count; i++)
            Raylib.DrawTextEx(font, _lines[i], new Vector2(box.X + layout.Padding, box.Y + layout.Padding + i * lineHeight), layout.FontSize, 0f, Color.RayWhite);
    }

    /// <summary>Where a notice goes in this window: its box (height still open), the font, the padding and the tallest it may be.</summary>
    private static (Rectangle Box, int FontSize, float Padding, float MaxHeight) Layout(CanvasScaler scaler)
    {
        float top = MenuKit.HeaderHeight + 8f;
        var area = scaler.ToWindow(new Rect(Margin, top, UiRect.CanvasWidth - 2 * Margin, 0f));
        float bottom = scaler.ToWindow(new Vector2(0f, MenuKit.BannerStrip.Y - 8f)).Y;
        int fontSize = Math.Max(16, (int)MathF.Round(CanvasFontSize * scaler.Scale));
        float padding = MathF.Round(fontSize * 0.75f);
        return (area, fontSize, padding, bottom - area.Y);
    }

    /// <summary>At most <paramref name="room"/> lines; the last one shown ends in an ellipsis when some are left out.</summary>
    private static List<string> Fit(List<string> lines, int room, Font font, int fontSize, float width)
    {
        if (lines.Count <= room)
            return lines;
        lines.RemoveRange(room, lines.Count - room);
        string last = lines[^1];
        while (last.Length > 0 && Raylib.MeasureTextEx(font, last + "…", fontSize, 0f).X > width)
            last = last[..^1];
        lines[^1] = last.TrimEnd() + "…";
        return lines;
    }
}
