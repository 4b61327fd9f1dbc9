using Raylib_cs;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>Draws what the loaded scene holds: its 3D world, then its canvases, then the window's own overlays (notices). Main thread only.</summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Color Backdrop = new(18, 22, 28, 255);

    private readonly NoticeOverlay _notices;
    private readonly UiRenderer _ui;
    private readonly WorldRenderer _world;
    private readonly OffscreenPainter _painter = new();

    private readonly Action<WorldPass> _drawWorld;
    private CanvasScaler _scaler;

    public SceneRenderer(Engine engine)
    {
        _ui = new UiRenderer(engine);
        _notices = new NoticeOverlay(engine, _ui.Fonts);
        _world = new WorldRenderer(engine);
        // The game pictures scenes it does not show (the level list's levels) through the same renderer.
        engine.Services.Add<IWorldPainter>(_painter);
        _drawWorld = pass => _world.Draw(_scaler, pass);
    }

    /// <summary>Draws the interface's labels; knows the smallest text drawn so far.</summary>
    public TextDrawer Text => _ui.Text;

    public void Draw(CanvasScaler scaler)
    {
        _ui.Prepare(scaler);
        if (_ui.Backdrop is { } panel)
        {
            // An opaque panel over the whole window hides the world: the clear paints the panel instead, and when the
            // interface's kept picture (panel included) is copied over the window, not even the clear is needed.
            if (!_ui.CoversWindow)
                Raylib.ClearBackground(panel);
            _ui.Draw();
        }
        else if (_world.ScreenArea(scaler) is { } area && area.Pixels * 2 <= (long)scaler.WindowWidth * scaler.WindowHeight)
        {
            // A world whose moving shapes cover less than half the window (a model on a stand, or none at all) is drawn
            // inside their own area under the interface's kept picture, which holds what they stand on.
            _scaler = scaler;
            _ui.DrawAround(area, ClearColor, _world.BackdropVersion(scaler), _drawWorld);
        }
        else
        {
            Raylib.ClearBackground(ClearColor);
            _world.Draw(scaler);
            _ui.Draw();
        }
        _notices.Draw(scaler);
    }

    private Color ClearColor => _world.ClearColor ?? Backdrop;

    public void Dispose()
    {
        _painter.Dispose();
        _world.Dispose();
        _ui.Dispose();
    }
}
