using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Platform;

/// <summary>A component that writes every callback it receives, with its object's name, into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal = new();
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnStart;

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    protected override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnGUI() => Note("OnGUI");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}

public sealed class EarlyRecorder : Recorder;

public sealed class LateRecorder : Recorder;

/// <summary>
/// Builds a one-scene engine whose scene is filled by <paramref name="build"/>; scene 1 is empty unless given.
/// Its components run in the game's order unless another table is given.
/// </summary>
public static class TestWorld
{
    public static HeadlessRunner Boot(SceneBuilder build, SceneBuilder? second = null, ExecutionOrder? order = null)
    {
        var scenes = new SceneTable()
            .Add(0, "first", build)
            .Add(1, "second", second ?? (_ => { }));
        return new HeadlessRunner(scenes, order: order ?? GameExecutionOrder.Table).Boot(0);
    }

    public static T Add<T>(this Engine engine, string name, List<string> journal) where T : Recorder, new()
    {
        return engine.CreateObject(name).AddComponent(new T { Journal = journal });
    }
}
