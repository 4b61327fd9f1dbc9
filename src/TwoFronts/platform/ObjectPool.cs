using System.Numerics;

namespace TwoFronts.Platform;

/// <summary>
/// Copies of one template kept for use again, for short-lived things spawned often (effects, shells,
/// tracers): <see cref="Spawn"/> takes a hidden copy (or makes one, up to <see cref="Capacity"/>) and shows it;
/// <see cref="Return"/> hides it for the next spawn instead of destroying it. Taking a copy out again costs
/// no allocation. When every copy is out and the pool is full, the oldest one out is taken back and used:
/// the oldest shell casing disappears rather than the newest not appearing.
/// </summary>
/// <remarks>
/// Made by <see cref="Engine.CreatePool"/>. The copies belong to the scene loaded when they were made and are
/// destroyed with it, as are copies destroyed by game code; the pool forgets them and makes new ones when
/// needed. A template with a field that cannot be copied is refused at the first spawn. Main thread only.
/// </remarks>
public sealed class ObjectPool
{
    private readonly Engine _engine;
    private readonly Dictionary<GameObject, Copy> _copies = new();
    private readonly List<Copy> _idle = new();
    private readonly List<Copy> _out = new();

    internal ObjectPool(Engine engine, GameObject template, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _engine = engine;
        Template = template;
        Capacity = capacity;
    }

    public GameObject Template { get; }

    /// <summary>The most copies the pool makes; spawning beyond them reuses the oldest one out.</summary>
    public int Capacity { get; }

    /// <summary>Copies now shown, spawned and not yet returned.</summary>
    public int CountOut => _out.Count;

    /// <summary>Copies kept hidden for the next spawns.</summary>
    public int CountIdle => _idle.Count;

    /// <summary>Makes hidden copies until <paramref name="count"/> (at most the capacity) exist, so that no later spawn has to.</summary>
    public void Prewarm(int count)
    {
        Forget();
        while (_copies.Count < Math.Min(count, Capacity))
            _idle.Add(Make());
    }

    /// <summary>
    /// Shows every idle copy and hides it again in the same moment, before anything is drawn: the lists that hold
    /// what is shown (the render world's, the pool's own) grow to their full size while the level starts, not in the
    /// middle of the first fight that has every copy out at once. Each copy is then told it is reused at its next spawn.
    /// </summary>
    public void ShowAllOnce()
    {
        Forget();
        int shown = _idle.Count;
        for (int i = 0; i < shown; i++)
            Spawn(Vector3.Zero, Quaternion.Identity);
        // The copies just shown are the last ones out.
        for (int i = 0; i < shown; i++)
            Return(_out[^1].Tree[0]);
    }

    /// <summary>
    /// Shows a copy at <paramref name="position"/> and <paramref name="rotation"/> (world) under
    /// <paramref name="parent"/>. A copy used before has its local poses and shown flags put back as made
    /// and its <see cref="IPooled"/> components told, before its components' OnEnable.
    /// </summary>
    /// <exception cref="TemplateCopyException">A component field of the template holds a value that cannot be copied.</exception>
    public GameObject Spawn(Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        var copy = TakeIdle() ?? (HasRoom() ? Make() : TakeBackOldest());
        var root = copy.Tree[0];
        foreach (var obj in copy.Tree)
            obj.Transform.PlacedAnew();
        if (copy.PutBack())
            TellReused(copy);
        root.SetParent(parent, keepWorldPose: false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        _out.Add(copy);
        root.SetActive(true);
        return root;
    }

    /// <summary>Hides a copy spawned by this pool for use again; returning it twice, or after it was destroyed, does nothing.</summary>
    /// <exception cref="ArgumentException"><paramref name="obj"/> did not come from this pool.</exception>
    public void Return(GameObject obj)
    {
        if (!_copies.TryGetValue(obj, out var copy))
            throw new ArgumentException($"'{obj.Name}' did not come from the pool of '{Template.Name}'; destroy it instead.", nameof(obj));
        if (!_out.Remove(copy))
            return;
        if (obj.IsDestroyed)
        {
            _copies.Remove(obj);
            return;
        }
        obj.SetActive(false);
        obj.SetParent(null, keepWorldPose: false);
        _idle.Add(copy);
    }

    private void TellReused(Copy copy)
    {
        foreach (var reset in copy.Resets)
        {
            try
            {
                reset.OnReuse();
            }
            catch (Exception exception)
            {
                // As with every other callback: logged, and the copy still goes out.
                _engine.Log.Exception(exception, reset);
            }
        }
    }

    private Copy? TakeIdle()
    {
        while (_idle.Count > 0)
        {
            var copy = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            if (!copy.Tree[0].IsDestroyed)
                return copy;
            _copies.Remove(copy.Tree[0]);
        }
        return null;
    }

    private bool HasRoom()
    {
        if (_copies.Count >= Capacity)
            Forget();
        return _copies.Count < Capacity;
    }

    private Copy TakeBackOldest()
    {
        var oldest = _out[0];
        Return(oldest.Tree[0]);
        return TakeIdle()!;
    }

    private Copy Make()
    {
        var tree = new List<GameObject>();
        _engine.Spawn(Template, null, null, null, tree, shown: false);
        var copy = new Copy(tree.ToArray());
        _copies.Add(copy.Tree[0], copy);
        return copy;
    }

    // Drops the copies destroyed since (with their scene, or by game code).
    private void Forget()
    {
        for (int i = _out.Count - 1; i >= 0; i--)
            if (_out[i].Tree[0].IsDestroyed)
                _copies.Remove(_out[i].Tree[0]);
        _out.RemoveAll(static copy => copy.Tree[0].IsDestroyed);
        for (int i = _idle.Count - 1; i >= 0; i--)
            if (_idle[i].Tree[0].IsDestroyed)
                _copies.Remove(_idle[i].Tree[0]);
        _idle.RemoveAll(static copy => copy.Tree[0].IsDestroyed);
    }

    /// <summary>One copy: its objects (the root first) with their local poses and shown flags as made.</summary>
    private sealed class Copy
    {
        private readonly (Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Shown)[] _made;
        private bool _used;

        public Copy(GameObject[] tree)
        {
            Tree = tree;
            _made = Array.ConvertAll(tree, static obj =>
                (obj.Transform.LocalPosition, obj.Transform.LocalRotation, obj.Transform.LocalScale, obj.ActiveSelf));
            Resets = tree.SelectMany(static obj => obj.GetComponents<IPooled>()).ToArray();
        }

        public GameObject[] Tree { get; }

        /// <summary>The components that put their own state back when the copy is used again.</summary>
        public IPooled[] Resets { get; }

        /// <summary>Puts the poses and shown flags back as made; false on the first spawn, which needs nothing put back.</summary>
        public bool PutBack()
        {
            if (!_used)
            {
                _used = true;
                return false;
            }
            for (int i = 0; i < Tree.Length; i++)
            {
                var transform = Tree[i].Transform;
                var (position, rotation, scale, shown) = _made[i];
                transform.LocalPosition = position;
                transform.LocalRotation = rotation;
                transform.LocalScale = scale;
                if (i > 0)
                    Tree[i].SetActive(shown);
            }
            return true;
        }
    }
}
