namespace TwoFronts.Platform;

/// <summary>
/// The components that take one frame callback, kept sorted by execution order and then creation. The list
/// is never changed while a phase walks it: additions wait until the walk ends, and components that stop
/// being live are skipped by the walker and swept out at the end of the frame.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private bool _walking;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component component)
    {
        if (_walking)
            _pending.Add(component);
        else
            Insert(component);
    }

    public void BeginWalk() => _walking = true;

    public void EndWalk()
    {
        _walking = false;
        foreach (var component in _pending)
            Insert(component);
        _pending.Clear();
    }

    /// <summary>Removes the components that <paramref name="keep"/> rejects.</summary>
    public void Sweep(Predicate<Component> keep)
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var component = _items[read];
            if (keep(component))
                _items[write++] = component;
        }
        if (write < _items.Count)
            _items.RemoveRange(write, _items.Count - write);
    }

    public void Clear()
    {
        _items.Clear();
        _pending.Clear();
    }

    private void Insert(Component component)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Compare(_items[mid], component) <= 0)
                lo = mid + 1;
            else
                hi = mid;
        }
        _items.Insert(lo, component);
    }

    public static int Compare(Component a, Component b)
    {
        int order = a.Rank.CompareTo(b.Rank);
        return order != 0 ? order : a.Id.CompareTo(b.Id);
    }
}
