namespace TwoFronts.Platform.UI;

/// <summary>
/// The canvases that are up, kept as they come and go, so that the per-frame questions of the event system
/// and the renderer do not search every object of the scene. One per engine, in its services; main thread only.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _live = new();

    public IReadOnlyList<Canvas> Live => _live;

    public static CanvasRegistry Of(Engine engine)
    {
        if (engine.Services.Find<CanvasRegistry>() is { } registry)
            return registry;
        registry = new CanvasRegistry();
        engine.Services.Add(registry);
        return registry;
    }

    public void Add(Canvas canvas)
    {
        if (!_live.Contains(canvas))
            _live.Add(canvas);
    }

    public void Remove(Canvas canvas) => _live.Remove(canvas);
}
