using System.Collections;

namespace TwoFronts.Platform;

/// <summary>
/// A read-only view of a list whose foreach uses the list's own struct enumerator, so walking an object's
/// children or components every frame allocates nothing (an interface-typed foreach boxes its enumerator).
/// </summary>
public readonly struct ReadOnlyItems<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public bool Contains(T item) => items.Contains(item);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
