namespace TwoFronts.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the life-cycle methods below in the
/// order written down on <see cref="Engine.Frame"/>; a component overrides only those it needs. All of them
/// run on the main thread. An exception thrown from one is logged with the component as context and the
/// frame goes on.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>The engine of the object; throws on a template, which runs no behaviour.</summary>
    public Engine Engine => GameObject.Engine ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template and has no engine.");

    public GameTime Time => Engine.Time;
    public GameLog Log => Engine.Log;
    public IPreferenceStore Store => Engine.Store;
    public GameRandom Random => Engine.Random;

    /// <summary>A disabled component gets no frame callbacks; its timed sequences keep running (only hiding the object stops them).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            _gameObject?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled, on an active object, not destroyed, and awake.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && IsAwake && (_gameObject?.ActiveInHierarchy ?? false);

    // Life-cycle state, owned by the engine.
    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsEnableCalled;
    internal bool IsPendingStart;
    internal bool IsRegistered;
    internal long Id;
    internal int Rank;
    internal int RunningSequences;
    internal ComponentTypeInfo? TypeInfo;

    internal void Bind(GameObject owner)
    {
        if (_gameObject is not null)
            throw new InvalidOperationException($"{GetType().Name} already belongs to '{_gameObject.Name}'.");
        _gameObject = owner;
    }

    /// <summary>Clears the engine's bookkeeping on a fresh copy made by <see cref="Engine.Spawn"/>.</summary>
    internal void ResetForCopy(GameObject owner)
    {
        _gameObject = owner;
        IsDestroyed = false;
        IsAwake = false;
        IsStarted = false;
        IsEnableCalled = false;
        IsPendingStart = false;
        IsRegistered = false;
        Id = 0;
        RunningSequences = 0;
    }

    internal Component MemberwiseCopy() => (Component)MemberwiseClone();

    /// <summary>Once, when the component first becomes live (its object active in a scene), before any <see cref="OnEnable"/>.</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, at the start of the first frame in which the component is live.</summary>
    protected virtual void Start() { }

    /// <summary>Every physics step, before <see cref="Update"/>.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Every frame, after every <see cref="Update"/>, timed sequence and scheduled operation.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>The immediate-mode interface pass, once a frame after <see cref="LateUpdate"/>.</summary>
    protected virtual void OnGUI() { }

    /// <summary>Each time the component stops being live (disabled, object hidden, or about to be destroyed).</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, when the component or its object is destroyed, if it was ever awake.</summary>
    protected virtual void OnDestroy() { }

    // The engine's way in: the callbacks stay protected, so every subclass, in any assembly, overrides them the same way.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ----- timed sequences and scheduled operations -----

    /// <summary>
    /// Starts a timed sequence owned by this component. Its first step runs now, up to its first wait. It
    /// stops when it ends, when stopped, or when this object is hidden or destroyed. The name (by default
    /// the iterator method's name) lets <see cref="StopSequence(string)"/> find it.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, string? name = null) =>
        Engine.Sequences.Start(this, routine, name);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every running sequence of this component with that name.</summary>
    public void StopSequence(string name) => Engine.Sequences.StopByName(this, name);

    /// <summary>Stops every running sequence of this component.</summary>
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>
    /// Runs <paramref name="operation"/> after <paramref name="delaySeconds"/> of game time, and again every
    /// <paramref name="repeatSeconds"/> when that is above 0. The name (by default the operation's method name)
    /// lets it be cancelled. Keeps running while the object is hidden; ends when it is destroyed.
    /// </summary>
    public void Schedule(Action operation, float delaySeconds, float repeatSeconds = 0f, string? name = null) =>
        Engine.Operations.Schedule(this, operation, delaySeconds, repeatSeconds, name ?? operation.Method.Name);

    public bool IsScheduled(string name) => Engine.Operations.IsScheduled(this, name);

    public void CancelScheduled(string name) => Engine.Operations.Cancel(this, name);

    public void CancelAllScheduled() => Engine.Operations.Cancel(this, null);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
