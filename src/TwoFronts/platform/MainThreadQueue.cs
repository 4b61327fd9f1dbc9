using System.Collections.Concurrent;

namespace TwoFronts.Platform;

/// <summary>
/// Hands work from other threads (advertising and analytics callbacks) to the main thread. Any thread may
/// <see cref="Post"/>; the engine drains the queue at the start of every frame, before any component runs.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly GameLog _log;

    internal MainThreadQueue(GameLog log) => _log = log;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action work) => _work.Enqueue(work);

    public bool IsEmpty => _work.IsEmpty;

    /// <summary>Runs what is queued now; work posted meanwhile waits for the next frame. Main thread only.</summary>
    internal void Drain()
    {
        int count = _work.Count;
        for (int i = 0; i < count && _work.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception exception)
            {
                _log.Exception(exception, "main-thread queue");
            }
        }
    }
}
