using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Shows the engine's messages for the player (a save moved aside, a broken gun list) one at a time along
/// the top of the window, each for a few seconds of real time, in the game's own face.
/// </summary>
public sealed class NoticeOverlay(Engine engine, FontCache fonts)
{
    private const double SecondsShown = 8.0;

    private string? _current;
    private double _shownAt;

    public void Draw()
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

        int width = Raylib.GetScreenWidth();
        int fontSize = Math.Max(16, Raylib.GetScreenHeight() / 36);
        var font = fonts.Get(fontSize, bold: false);
        float lineHeight = fontSize * 1.3f;
        var lines = TextWrap.Lines(_current, font, fontSize, width - 96);
        int padding = fontSize / 2 + 6;
        var box = new Rectangle(20, 20, width - 40, lines.Count * lineHeight + 2 * padding);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, new Color(120, 30, 30, 235));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawTextEx(font, lines[i], new Vector2(box.X + 28, box.Y + padding + i * lineHeight), fontSize, 0f, Color.RayWhite);
    }
}
