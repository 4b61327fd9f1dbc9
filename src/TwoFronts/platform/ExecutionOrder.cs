using System.Collections.Concurrent;

namespace TwoFronts.Platform;

/// <summary>
/// The one table of which component types run before others in every callback of a frame, handed to the
/// engine by the game where it composes itself. <paramref name="first"/> run before every type the table does
/// not name, in the order listed; <paramref name="last"/> after them, in the order listed. Components of the
/// same rank run in the order they were created. A type not named takes the rank of its nearest named base
/// class. Immutable, so one table may serve several engines (tests run them in parallel).
/// </summary>
public sealed class ExecutionOrder
{
    private readonly Dictionary<Type, int> _named = new();
    private readonly ConcurrentDictionary<Type, int> _ranks = new();

    public ExecutionOrder(IReadOnlyList<Type> first, IReadOnlyList<Type> last)
    {
        for (int i = 0; i < first.Count; i++)
            Name(first[i], i - first.Count);
        for (int i = 0; i < last.Count; i++)
            Name(last[i], i + 1);
    }

    /// <summary>No table: every component runs in the order it was created.</summary>
    public static ExecutionOrder None { get; } = new([], []);

    /// <summary>Below 0 for the types listed first, 0 for the rest, above 0 for those listed last.</summary>
    public int RankOf(Type type) => _ranks.GetOrAdd(type, static (t, named) =>
    {
        for (var current = t; current is not null; current = current.BaseType)
            if (named.TryGetValue(current, out int rank))
                return rank;
        return 0;
    }, _named);

    private void Name(Type type, int rank)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component type.");
        if (!_named.TryAdd(type, rank))
            throw new ArgumentException($"{type.Name} is named twice in the execution order.");
    }
}
