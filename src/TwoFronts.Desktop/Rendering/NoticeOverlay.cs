using Raylib_cs;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Shows the engine's messages for the player (a save moved aside, no sound device) one at a time along the
/// top of the window, each for a few seconds of real time.
/// </summary>
public sealed class NoticeOverlay(Engine engine)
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
        int fontSize = Math.Max(14, Raylib.GetScreenHeight() / 40);
        var lines = TextWrap.Lines(_current, fontSize, width - 80);
        int height = lines.Count * (fontSize + 6) + 20;
        Raylib.DrawRectangle(20, 20, width - 40, height, new Color(120, 30, 30, 230));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawText(lines[i], 40, 30 + i * (fontSize + 6), fontSize, Color.RayWhite);
    }
}
