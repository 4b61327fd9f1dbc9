using TwoFronts.Platform.Settings;

namespace TwoFronts.Platform;

/// <summary>
/// The engine the game stands on: the objects of the loaded scene and those kept across loads, the frame
/// loop, the clocks, the log, the random source and the preference store. The window and the headless
/// runner both drive it through <see cref="Frame"/>. Main thread only; nothing here is thread-safe.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private int? _requestedScene;
    private bool _disposed;

    /// <param name="order">The game's one table of which component types run first and last (none: creation order).</param>
    /// <param name="apart">A world apart from the game (a level set up only to be pictured): it never becomes <see cref="Current"/>.</param>
    public Engine(SceneTable scenes, IPreferenceStore store, int seed = 0, ExecutionOrder? order = null, bool apart = false)
    {
        _apart = apart;
        Scenes = scenes;
        ExecutionOrder = order ?? ExecutionOrder.None;
        Store = store;
        Time = new GameTime();
        Log = new GameLog(() => Time.FrameCount);
        // The store reports refused writes and skipped values to the game's log unless it was given one of its own.
        if (store is PreferenceStore { Log: null } own)
            own.Log = Log;
        Random = new GameRandom(seed);
        Sequences = new SequenceRunner(this);
        Operations = new ScheduledOperations(this);
        MainThread = new MainThreadQueue(Log);
        BecomeCurrent();
    }

    private readonly bool _apart;

    private void BecomeCurrent()
    {
        if (!_apart)
            Current = this;
    }

    /// <summary>
    /// The engine that runs the game now (the last one made or stepped). Only for the game's static
    /// accessors that must make their object in the running game when nobody has yet.
    /// </summary>
    public static Engine? Current { get; private set; }

    public SceneTable Scenes { get; }

    /// <summary>The order of component types inside each step of a frame, fixed when the engine is made.</summary>
    public ExecutionOrder ExecutionOrder { get; }
    public IPreferenceStore Store { get; }
    public GameTime Time { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public SequenceRunner Sequences { get; }
    public ScheduledOperations Operations { get; }
    public MainThreadQueue MainThread { get; }
    public Services Services { get; } = new();

    /// <summary>The player's settings as loaded from the settings file (defaults in tests).</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>The scene now loaded; null until the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The build index whose load was asked for this frame and happens at its end, if any.</summary>
    public int? RequestedScene => _requestedScene;

    /// <summary>Raised after a scene has been built and its objects have come alive.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Messages for the player (for example "your save was moved aside"); the window shows them and removes them.</summary>
    public List<string> Notices { get; } = new();

    /// <summary>
    /// Asks for the scene with this build index. The load happens at the end of the current frame, so the
    /// rest of the frame still runs on the old scene; a later request in the same frame wins.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not in the scene table.");
            return;
        }
        _requestedScene = buildIndex;
    }

    /// <summary>Loads a scene at once, outside any frame: how the game starts.</summary>
    public void Boot(int buildIndex)
    {
        BecomeCurrent();
        if (!Scenes.Contains(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
        PerformSceneLoad(buildIndex);
        CommitUnlessHeld();
    }

    /// <summary>
    /// Runs one frame, <paramref name="realDeltaSeconds"/> after the last one. The order inside a frame:
    /// <list type="number">
    /// <item>Clocks: the game clock advances by the real time × the time scale, clamped to <see cref="GameTime.MaximumDeltaTime"/>.</item>
    /// <item>Input: the host has written this frame's snapshot (Input.InputState) before calling. A key
    /// pressed is seen once by the frame's callbacks (Update and after, in this frame) and once by physics
    /// callbacks (the first physics step after it), however many physics steps the frame runs.</item>
    /// <item>Work posted from other threads to <see cref="MainThread"/> runs.</item>
    /// <item>Start, for every component that became live since the last frame and has not started.</item>
    /// <item>Physics steps, once per whole fixed step in the backlog: FixedUpdate on every component, then
    /// the physics world steps (<see cref="PhysicsStep"/>), writing bodies' poses to their transforms.</item>
    /// <item>Update on every component.</item>
    /// <item>Navigation: agents move along their paths (<see cref="NavigationStep"/>).</item>
    /// <item>Timed sequences whose wait is over resume, in the order they were started.</item>
    /// <item>Scheduled operations that are due run, in the order they were scheduled.</item>
    /// <item>LateUpdate on every component.</item>
    /// <item>OnGUI on every component (the immediate-mode interface pass).</item>
    /// <item>End of frame: objects whose destruction delay ran out are destroyed; a requested scene loads (the
    /// old scene's objects are destroyed, the new one is built and comes alive); the frame's writes to the
    /// preference store are committed together.</item>
    /// </list>
    /// Within each step components run by the game's <see cref="ExecutionOrder"/> table, then in the order
    /// they were created. A component that becomes live during a frame gets its Start at the next frame's
    /// Start step and its first Update in that frame. The window then draws the frame, bodies moved in physics
    /// steps blended between their last two poses by <see cref="GameTime.FixedStepFraction"/>
    /// (<see cref="Transform.DrawMatrix"/>).
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        BecomeCurrent();
        Time.BeginFrame(realDeltaSeconds);
        MainThread.Drain();
        RunStarts();

        int steps = 0;
        while (Time.TryBeginFixedStep(steps))
        {
            steps++;
            Walk(_fixedUpdaters, Callback.FixedUpdate);
            RunStep(PhysicsStep, Time.FixedDeltaTime, "physics step");
            Time.EndFixedStep();
        }

        Walk(_updaters, Callback.Update);
        RunStep(NavigationStep, Time.FrameDeltaTime, "navigation step");
        Sequences.Run();
        Operations.Run();
        Walk(_lateUpdaters, Callback.LateUpdate);
        Walk(_guiUsers, Callback.OnGui);
        EndOfFrame();
    }

    /// <summary>
    /// The physics world, stepped after the FixedUpdate callbacks of every physics step; null: no physics. It
    /// writes the bodies' new poses to their transforms inside its step: a pose written there is drawn blended
    /// between steps, one written outside the steps is taken as a jump and drawn where it lands.
    /// </summary>
    public IFrameStep? PhysicsStep { get; set; }

    /// <summary>Navigation, stepped once a frame after the Update callbacks; null: no navigation.</summary>
    public IFrameStep? NavigationStep { get; set; }

    private void RunStep(IFrameStep? step, float deltaSeconds, string context)
    {
        if (step is null)
            return;
        try
        {
            step.Step(deltaSeconds);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, context);
        }
    }

    private void EndOfFrame()
    {
        RunDelayedDestroys();
        SweepLists();
        if (_requestedScene is int next)
        {
            _requestedScene = null;
            PerformSceneLoad(next);
        }
        CommitUnlessHeld();
    }

    /// <summary>
    /// While true, the writes of each frame wait in the store instead of being committed at its end (reads see them
    /// at once): the window holds them until its first frame is shown, so a first run's first save does not hold up
    /// the first picture. The frame that ends after it is let go commits them all; disposing the engine does too.
    /// </summary>
    public bool HoldStoreWrites { get; set; }

    private void CommitUnlessHeld()
    {
        if (!HoldStoreWrites)
            CommitStore();
    }

    private void CommitStore()
    {
        try
        {
            Store.Commit();
        }
        catch (Exception exception)
        {
            // The store keeps what it could not write and tries again next frame.
            Log.Exception(exception, "preference store");
        }
    }

    private void PerformSceneLoad(int buildIndex)
    {
        var builder = Scenes.BuilderOf(buildIndex);
        var previous = ActiveScene;
        foreach (var obj in _objects.ToArray())
            if (obj.Parent is null && !obj.KeptAcrossLoads && !obj.IsDestroyed)
                Destroy(obj);
        SweepLists();

        ActiveScene = new Scene(buildIndex, Scenes.NameOf(buildIndex));
        _building = true;
        try
        {
            builder(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"scene {buildIndex} '{ActiveScene.Name}'");
        }
        finally
        {
            _building = false;
        }
        var built = _built.ToArray();
        _built.Clear();
        BringAlive(built);
        Log.Info(previous is null
            ? $"Scene {buildIndex} '{ActiveScene.Name}' loaded."
            : $"Scene {buildIndex} '{ActiveScene.Name}' loaded (was {previous.BuildIndex}).");
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Destroys every object, commits the store. The engine cannot run frames afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        foreach (var obj in _objects.ToArray())
            if (obj.Parent is null && !obj.IsDestroyed)
                Destroy(obj);
        SweepLists();
        Sequences.Clear();
        Operations.Clear();
        CommitStore();
        _disposed = true;
        if (Current == this)
            Current = null;
    }
}
