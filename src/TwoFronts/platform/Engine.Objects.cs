using System.Numerics;

namespace TwoFronts.Platform;

// The object side of the engine: making, finding, activating and destroying objects and components.
public sealed partial class Engine
{
    private enum Callback { FixedUpdate, Update, LateUpdate, OnGui }

    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _built = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly ComponentList _fixedUpdaters = new();
    private readonly ComponentList _updaters = new();
    private readonly ComponentList _lateUpdaters = new();
    private readonly ComponentList _guiUsers = new();
    private readonly List<(GameObject Target, double At)> _delayedDestroys = new();
    private long _nextId;
    private bool _building;
    private bool _needsSweep;

    /// <summary>Live objects, in the order they were created (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>
    /// Makes an object in the loaded scene. While a scene is being built it comes alive with the rest of the
    /// scene once the builder returns; otherwise at once.
    /// </summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name, this);
        Register(obj);
        if (parent is not null)
            obj.SetParent(parent, keepWorldPose: false);
        if (!_building)
        {
            obj.IsLive = true;
            obj.ActiveInHierarchy = ShouldBeActive(obj);
        }
        return obj;
    }

    private void Register(GameObject obj)
    {
        obj.Id = ++_nextId;
        _objects.Add(obj);
        if (_building)
            _built.Add(obj);
    }

    /// <summary>Keeps a top-level object (and everything under it) when the next scenes load.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Root;
        if (root != obj)
            Log.Warning($"Only top-level objects can be kept across loads; keeping '{root.Name}' for '{obj.Name}'.", obj);
        root.KeptAcrossLoads = true;
    }

    // ----- finding -----

    /// <summary>The first active object with this name, or with this path from a top-level object ("Canvas/Panel").</summary>
    public GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                continue;
            if (slash < 0)
            {
                if (obj.Name == name)
                    return obj;
            }
            else if (obj.Parent is null && name.AsSpan(0, slash).SequenceEqual(obj.Name))
            {
                if (obj.FindChild(name[(slash + 1)..]) is { ActiveInHierarchy: true } found)
                    return found;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag)
                return obj;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag)
                found.Add(obj);
        return found;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
                continue;
            foreach (var component in obj.ComponentList)
                if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                    return match;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
                continue;
            foreach (var component in obj.ComponentList)
                if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                    found.Add(match);
        }
        return found;
    }

    // ----- spawning -----

    /// <summary>
    /// Makes a copy of <paramref name="template"/> and everything under it in the loaded scene, at the given
    /// pose (the template's own when not given) under <paramref name="parent"/>. References between the
    /// template's own objects and components point into the copy; the copy comes alive at once.
    /// </summary>
    /// <exception cref="TemplateCopyException">A component field holds a value that cannot be copied (nothing is made).</exception>
    public GameObject Spawn(GameObject template, Vector3? position = null, Quaternion? rotation = null, GameObject? parent = null) =>
        Spawn(template, position, rotation, parent, new List<GameObject>(), shown: true);

    /// <summary>
    /// A pool of copies of <paramref name="template"/> for short-lived things (effects, shells, tracers):
    /// spawned copies are handed back instead of destroyed and used again, at most <paramref name="capacity"/> at once.
    /// </summary>
    public ObjectPool CreatePool(GameObject template, int capacity) => new(this, template, capacity);

    /// <summary>The spawn itself: <paramref name="copies"/> receives every object made, the root first; a copy not
    /// <paramref name="shown"/> comes alive hidden, so it wakes only when first shown.</summary>
    internal GameObject Spawn(GameObject template, Vector3? position, Quaternion? rotation, GameObject? parent,
        List<GameObject> copies, bool shown)
    {
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy the destroyed object '{template.Name}'.");
        var copy = ObjectCopier.Copy(template, this, copies);
        if (!shown)
            copy.SetActiveSelfForCopy(false);
        foreach (var obj in copies)
        {
            Register(obj);
            foreach (var component in obj.ComponentList)
                PrepareComponent(component);
        }
        if (parent is not null)
            copy.SetParent(parent, keepWorldPose: false);
        if (position is Vector3 p)
            copy.Transform.Position = p;
        if (rotation is Quaternion r)
            copy.Transform.Rotation = r;
        if (!_building)
            BringAlive(copies);
        return copy;
    }

    // ----- destroying -----

    /// <summary>
    /// Destroys the object and everything under it: now when <paramref name="delaySeconds"/> is 0 (its
    /// components get OnDisable and OnDestroy before this returns), else after that much game time.
    /// </summary>
    public void Destroy(GameObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed)
            return;
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
            return;
        }
        if (obj.IsTemplate)
        {
            obj.IsDestroyed = true;
            return;
        }
        if (obj.ActiveInHierarchy)
            Deactivate(obj);
        DestroySubtree(obj);
        obj.DetachFromParent();
        _needsSweep = true;
    }

    /// <summary>Destroys one component now; its object stays.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
            return;
        Disable(component);
        Sequences.StopAll(component);
        Operations.Cancel(component, null);
        CallDestroy(component);
        _needsSweep = true;
    }

    private void DestroySubtree(GameObject obj)
    {
        foreach (var component in obj.ComponentList)
        {
            Operations.Cancel(component, null);
            CallDestroy(component);
        }
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        foreach (var child in obj.Children)
            DestroySubtree(child);
    }

    private void CallDestroy(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component.IsAwake)
            Guard(component, static c => c.CallOnDestroy());
        component.IsDestroyed = true;
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
            return;
        double now = Time.Time;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, at) = _delayedDestroys[i];
            if (now >= at || target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i--);
                Destroy(target);
            }
        }
    }

    // ----- the life cycle -----

    internal void OnComponentAdded(Component component)
    {
        PrepareComponent(component);
        var obj = component.GameObject;
        if (obj.IsLive && obj.ActiveInHierarchy)
            WakeAndEnable(component);
    }

    private void PrepareComponent(Component component)
    {
        component.Id = ++_nextId;
        component.TypeInfo = ComponentTypeInfo.For(component.GetType());
        component.Rank = ExecutionOrder.RankOf(component.GetType());
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        var obj = component.GameObject;
        if (!obj.IsLive || !obj.ActiveInHierarchy)
            return;
        if (component.Enabled)
            WakeAndEnable(component);
        else
            Disable(component);
    }

    private static bool ShouldBeActive(GameObject obj) =>
        !obj.IsDestroyed && obj.ActiveSelf && (obj.Parent is null || obj.Parent.ActiveInHierarchy);

    private static bool ActiveAlongChain(GameObject obj)
    {
        for (var current = obj; current is not null; current = current.Parent)
            if (current.IsDestroyed || !current.ActiveSelf)
                return false;
        return true;
    }

    /// <summary>Brings <see cref="GameObject.ActiveInHierarchy"/> of the object and its subtree up to date, with callbacks.</summary>
    internal void RefreshActivation(GameObject obj)
    {
        if (!obj.IsLive)
            return;
        bool active = ShouldBeActive(obj);
        if (active == obj.ActiveInHierarchy)
            return;
        if (active)
            Activate(obj);
        else
            Deactivate(obj);
    }

    // Parent first; on each object its components in the order they were added (Awake, then OnEnable); then the children.
    private void Activate(GameObject obj)
    {
        obj.ActiveInHierarchy = true;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count && obj.ActiveInHierarchy; i++)
            WakeAndEnable(components[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count && obj.ActiveInHierarchy; i++)
        {
            var child = children[i];
            if (child.IsLive && !child.ActiveInHierarchy && ShouldBeActive(child))
                Activate(child);
        }
    }

    private void Deactivate(GameObject obj)
    {
        obj.ActiveInHierarchy = false;
        foreach (var component in obj.ComponentList)
        {
            Disable(component);
            if (component.RunningSequences > 0)
                Sequences.StopAll(component);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy)
                Deactivate(children[i]);
    }

    /// <summary>Makes newly made objects live together: Awake and OnEnable in execution order, then creation order.</summary>
    private void BringAlive(IReadOnlyList<GameObject> objects)
    {
        var components = new List<Component>();
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed)
                continue;
            obj.IsLive = true;
        }
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed)
                continue;
            // Walk the whole chain: a parent made after its child may not have its own flag worked out yet.
            obj.ActiveInHierarchy = ActiveAlongChain(obj);
            if (obj.ActiveInHierarchy)
                components.AddRange(obj.ComponentList);
        }
        components.Sort(ComponentComparer.Instance);
        foreach (var component in components)
            if (component.GameObject.ActiveInHierarchy)
                WakeAndEnable(component);
    }

    private void WakeAndEnable(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (!component.IsAwake)
        {
            component.IsAwake = true;
            Guard(component, static c => c.CallAwake());
        }
        if (component.Enabled && !component.IsDestroyed && !component.IsEnableCalled && component.GameObject.ActiveInHierarchy)
        {
            component.IsEnableCalled = true;
            Guard(component, static c => c.CallOnEnable());
            if (!component.IsEnableCalled)
                return;
            if (!component.IsStarted)
            {
                if (!component.IsPendingStart)
                {
                    component.IsPendingStart = true;
                    _pendingStart.Add(component);
                }
            }
            else if (!component.IsRegistered)
                AddToLists(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.IsEnableCalled)
            return;
        component.IsEnableCalled = false;
        _needsSweep = true;
        Guard(component, static c => c.CallOnDisable());
    }

    private void AddToLists(Component component)
    {
        component.IsRegistered = true;
        var info = component.TypeInfo!;
        if (info.HasFixedUpdate) _fixedUpdaters.Add(component);
        if (info.HasUpdate) _updaters.Add(component);
        if (info.HasLateUpdate) _lateUpdaters.Add(component);
        if (info.HasOnGui) _guiUsers.Add(component);
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            if (_startBatch.Count > 1)
                _startBatch.Sort(ComponentComparer.Instance);
            foreach (var component in _startBatch)
            {
                component.IsPendingStart = false;
                if (!component.IsEnableCalled || component.IsStarted)
                    continue;
                component.IsStarted = true;
                Guard(component, static c => c.CallStart());
                if (component.IsEnableCalled && !component.IsRegistered)
                    AddToLists(component);
            }
            _startBatch.Clear();
        }
    }

    private void Walk(ComponentList list, Callback callback)
    {
        list.BeginWalk();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.IsEnableCalled)
                continue;
            try
            {
                switch (callback)
                {
                    case Callback.FixedUpdate: component.CallFixedUpdate(); break;
                    case Callback.Update: component.CallUpdate(); break;
                    case Callback.LateUpdate: component.CallLateUpdate(); break;
                    default: component.CallOnGUI(); break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, component);
            }
        }
        list.EndWalk();
    }

    private void Guard(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, component);
        }
    }

    private static readonly Predicate<Component> StillListed = static component =>
    {
        if (component.IsEnableCalled)
            return true;
        component.IsRegistered = false;
        return false;
    };

    private void SweepLists()
    {
        if (!_needsSweep)
            return;
        _needsSweep = false;
        _fixedUpdaters.Sweep(StillListed);
        _updaters.Sweep(StillListed);
        _lateUpdaters.Sweep(StillListed);
        _guiUsers.Sweep(StillListed);
        _objects.RemoveAll(static obj => obj.IsDestroyed);
        foreach (var obj in _objects)
            if (obj.ComponentList.Count > 0)
                obj.ComponentList.RemoveAll(static c => c.IsDestroyed);
    }

    private sealed class ComponentComparer : IComparer<Component>
    {
        public static readonly ComponentComparer Instance = new();
        public int Compare(Component? a, Component? b) => ComponentList.Compare(a!, b!);
    }
}
