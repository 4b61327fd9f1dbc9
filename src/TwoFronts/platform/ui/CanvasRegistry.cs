namespace TwoFronts.Platform.UI;

/// <summary>
/// The canvases that are up, kept as they come and go, so that the per-frame questions of the event system
/// and the renderer do not search every object of the scene. One per engine, in its services; main thread only.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _live = new();

    public ReadOnlyItems<Canvas> Live => new(_live);

    /// <summary>Refilled by <see cref="UiTree.SortedCanvases"/> and <see cref="UiTree.DrawOrder"/> and <see cref="UiTree.ReachableSelectables"/>, kept so that asking allocates nothing.</summary>
    public List<Canvas> Sorted { get; } = new();

    public List<GameObject> Order { get; } = new();

    public List<Selectable> Reachable { get; } = new();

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
