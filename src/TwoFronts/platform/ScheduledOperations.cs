/*
 * Keeps delayed calls in one list, each stamped with the game time at which it falls due, and
 * compares those stamps with the engine's clock on each pass. Cancelling only flags an entry; the
 * pass drops flagged entries at its end, so an operation can schedule or cancel others while the
 * list is being walked. One-shot and repeating calls share this path and differ only in how the
 * entry is updated before its call.
 */
namespace TwoFronts.Platform;

/// <summary>
/// Named operations run after a delay of game time, optionally repeating. Due operations run once a frame,
/// after the timed sequences, in the order they were scheduled. Main thread only.
/// </summary>
public sealed class ScheduledOperations
{
    private sealed class Entry
    {
        public required Component Owner;
        public required Action Operation;
        public required string Name;
        public double DueAt;
        /// <summary>
        /// Zero or less makes the operation run once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private bool _hasCancelled;

    internal ScheduledOperations(Engine engine) => _engine = engine;

    internal void Schedule(Component owner, Action operation, float delay, float repeat, string name)
    {
        _entries.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Name = name,
            DueAt = _engine.Time.Time + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var entry in _entries)
            if (!entry.Cancelled && entry.Owner == owner && entry.Name == name)
                return true;
        return false;
    }

    /// <summary>Cancels the owner's operations with that name, or all of them when <paramref name="name"/> is null.</summary>
    internal void Cancel(Component owner, string? name)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Owner == owner && (name is null || entry.Name == name))
            {
                entry.Cancelled = true;
                _hasCancelled = true;
            }
        }
    }

    internal void CancelAllOf(GameObject obj)
    {
        foreach (var entry in _entries)
        {
            if (!entry.Cancelled && entry.Owner.GameObject == obj)
            {
                entry.Cancelled = true;
                _hasCancelled = true;
            }
        }
    }

    internal void Run()
    {
        double now = _engine.Time.Time;
        // Taken before the loop, so an operation scheduled by another one waits for the next pass
        // even with no delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || now < entry.DueAt)
                continue;
            // Updated before the call, so a repeating operation that throws stays scheduled. The
            // step is from the due time, not from now: due at 1.0, repeating every 0.5 and reached
            // at 2.2, it runs once per pass until it is due at 2.5.
            if (entry.Repeat > 0f)
                entry.DueAt += entry.Repeat;
            else
            {
                entry.Cancelled = true;
                _hasCancelled = true;
            }
            try
            {
                entry.Operation();
            }
            catch (Exception exception)
            {
                _engine.Log.Exception(exception, entry.Owner);
            }
        }
        if (_hasCancelled)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _hasCancelled = false;
        }
    }

    internal void Clear() => _entries.Clear();
}
