namespace TwoFronts.Platform;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a place in the hierarchy, a transform and
/// the components that give it behaviour. Objects made with <see cref="CreateTemplate"/> belong to no
/// engine and run no behaviour; they exist to be copied with <see cref="Engine.Spawn"/>. Main thread only.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<GameObject> _children = new();
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private bool _isLive;
    private bool _isStatic;

    internal GameObject(string name, Engine? engine)
    {
        Name = name;
        Engine = engine;
        Transform = new Transform(this);
    }

    /// <summary>Makes an object outside every scene, to be copied later; it never runs behaviour itself.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and ray-cast layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>
    /// Marks geometry that never moves once its scene is built: the render world merges it into the level's
    /// chunks when the level is built, and physics gives it a static body. Moving it later is applied but
    /// logged as a warning (see <see cref="Platform.Transform"/>).
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
                return;
            _isStatic = value;
            CountStaticUpwards(value ? 1 : -1);
        }
    }

    /// <summary>How many static objects this object and everything under it hold: moves look for them only where there are some.</summary>
    internal int StaticInSubtree { get; private set; }

    /// <summary>The engine this object lives in; null for templates.</summary>
    public Engine? Engine { get; internal set; }

    public bool IsTemplate => Engine is null;

    public GameObject? Parent { get; private set; }

    public ReadOnlyItems<GameObject> Children => new(_children);

    public ReadOnlyItems<Component> Components => new(ComponentList);

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Engine.KeepAcrossLoads"/> on a root object; its descendants are kept with it.</summary>
    internal bool KeptAcrossLoads { get; set; }

    public bool IsKeptAcrossLoads => Root.KeptAcrossLoads;

    public GameObject Root
    {
        get
        {
            var obj = this;
            while (obj.Parent is { } parent)
                obj = parent;
            return obj;
        }
    }

    /// <summary>The object's own flag; it is live only when its parents are active too.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it has not been destroyed.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False while the object waits, with the rest of a scene being built, to come alive.</summary>
    internal bool IsLive
    {
        get => _isLive;
        set
        {
            _isLive = value;
            if (value)
                LiveSinceFrame = Engine?.Time.FrameCount ?? 0;
        }
    }

    /// <summary>The frame in which the object came alive (0: while the game started); a static one is frozen after it.</summary>
    internal int LiveSinceFrame { get; private set; }

    /// <summary>Creation order within the engine; breaks ties so that "first created runs first".</summary>
    internal long Id { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and everything under it, running the components' activation callbacks.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        if (Engine is { } engine)
            engine.RefreshActivation(this);
        else
            ActiveInHierarchy = false;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the top level). With
    /// <paramref name="keepWorldPose"/> the object stays where it is in the world; otherwise its local values are kept.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent || IsDestroyed)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        if (parent is not null && parent.Engine != Engine)
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' do not belong to the same engine.");

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        DetachFromParentList();
        Parent = parent;
        parent?._children.Add(this);
        parent?.CountStaticUpwards(StaticInSubtree);
        Transform.OnParentChanged(keepWorldPose, position, rotation);
        Engine?.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere (for example with its fields set); it must not belong to another object.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        component.Bind(this);
        ComponentList.Add(component);
        Engine?.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in ComponentList)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in ComponentList)
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        return found;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return;
        foreach (var component in ComponentList)
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        foreach (var child in _children)
            child.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or any of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var obj = this; obj is not null; obj = obj.Parent)
            if (obj.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>A child by name, or a descendant by a path such as "Panel/Title"; inactive ones are found too.</summary>
    public GameObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    internal void DetachFromParent()
    {
        DetachFromParentList();
        Parent = null;
        Transform.Invalidate(moved: false);
    }

    private void DetachFromParentList()
    {
        if (Parent is null)
            return;
        Parent._children.Remove(this);
        Parent.CountStaticUpwards(-StaticInSubtree);
    }

    internal void AddChildForCopy(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
        CountStaticUpwards(child.StaticInSubtree);
        child.Transform.Invalidate(moved: false);
    }

    private void CountStaticUpwards(int change)
    {
        if (change == 0)
            return;
        for (var obj = this; obj is not null; obj = obj.Parent)
            obj.StaticInSubtree += change;
    }

    internal void SetActiveSelfForCopy(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
