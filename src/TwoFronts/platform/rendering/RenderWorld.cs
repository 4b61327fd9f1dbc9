namespace TwoFronts.Platform.Rendering;

/// <summary>
/// What the window draws, kept as it comes and goes: mesh renderers join as they are enabled and leave as
/// they are disabled or destroyed, and so do cameras, lights and fog, so that drawing a frame searches no
/// scene. Renderers on static objects are kept apart, with a version that moves whenever that set changes, so
/// the window merges them into chunks once (after a scene is built) and again only when one comes or goes.
/// One per engine, in its services; main thread only.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<MeshRenderer> _static = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<Fog> _fogs = new();
    private readonly List<SpotLight> _spots = new();
    private readonly List<RigidModel> _rigid = new();

    public static RenderWorld Of(Engine engine)
    {
        if (engine.Services.Find<RenderWorld>() is { } world)
            return world;
        world = new RenderWorld();
        engine.Services.Add(world);
        return world;
    }

    /// <summary>Renderers drawn one by one every frame: those whose object may move.</summary>
    public ReadOnlyItems<MeshRenderer> Moving => new(_moving);

    /// <summary>Renderers of static objects, merged by the window into chunks.</summary>
    public ReadOnlyItems<MeshRenderer> Static => new(_static);

    /// <summary>Moves on whenever a static renderer joins or leaves: the merged chunks are then out of date.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The camera the window draws: the enabled one tagged <see cref="Camera.MainCameraTag"/>, else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (camera.GameObject.CompareTag(Camera.MainCameraTag))
                    return camera;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Every enabled camera, in the order they came.</summary>
    public ReadOnlyItems<Camera> Cameras => new(_cameras);

    /// <summary>The first enabled light; null when there is none.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The first enabled spot light (a weapon light that is on); null when there is none.</summary>
    public SpotLight? ActiveSpot => _spots.Count > 0 ? _spots[0] : null;

    /// <summary>Every enabled <see cref="RigidModel"/>, in the order they came.</summary>
    public ReadOnlyItems<RigidModel> RigidModels => new(_rigid);

    /// <summary>The first enabled fog; null when the scene has none.</summary>
    public Fog? ActiveFog => _fogs.Count > 0 ? _fogs[0] : null;

    internal void Add(MeshRenderer renderer)
    {
        // A renderer keeps the list it joined, so it leaves the same one even if its flag changed meanwhile.
        renderer.JoinedStatic = renderer.GameObject.IsStatic;
        var list = renderer.JoinedStatic ? _static : _moving;
        renderer.RenderIndex = list.Count;
        list.Add(renderer);
        if (renderer.JoinedStatic)
            StaticVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        var list = renderer.JoinedStatic ? _static : _moving;
        int index = renderer.RenderIndex;
        if (index < 0 || index >= list.Count || list[index] != renderer)
            return;
        // Order does not matter to a depth-tested draw, so the last one fills the gap (a scene unload stays linear).
        var last = list[^1];
        list[index] = last;
        last.RenderIndex = index;
        list.RemoveAt(list.Count - 1);
        renderer.RenderIndex = -1;
        if (renderer.JoinedStatic)
            StaticVersion++;
    }

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => AddOnce(_lights, light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(SpotLight spot) => AddOnce(_spots, spot);

    internal void Remove(SpotLight spot) => _spots.Remove(spot);

    internal void Add(Fog fog) => AddOnce(_fogs, fog);

    internal void Remove(Fog fog) => _fogs.Remove(fog);

    internal void Add(RigidModel model) => AddOnce(_rigid, model);

    internal void Remove(RigidModel model) => _rigid.Remove(model);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
