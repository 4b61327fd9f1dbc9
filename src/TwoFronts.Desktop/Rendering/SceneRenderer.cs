using Raylib_cs;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>Draws what the loaded scene holds, then the window's own overlays (notices). Main thread only.</summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Color Backdrop = new(18, 22, 28, 255);

    private readonly NoticeOverlay _notices;

    public SceneRenderer(Engine engine)
    {
        _notices = new NoticeOverlay(engine);
    }

    public void Draw()
    {
        Raylib.ClearBackground(Backdrop);
        _notices.Draw();
    }

    public void Dispose()
    {
    }
}
