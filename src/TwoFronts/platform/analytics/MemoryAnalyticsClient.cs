namespace TwoFronts.Platform.Analytics;

/// <summary>
/// Analytics kept in memory, for tests: the events in the order logged, and a dependency check whose
/// result the test gives when it likes (<see cref="CompleteCheck"/>), from whatever thread it likes.
/// Safe from any thread.
/// </summary>
public sealed class MemoryAnalyticsClient : IAnalyticsClient
{
    private readonly object _gate = new();
    private readonly List<string> _events = new();
    private TaskCompletionSource<DependencyStatus>? _check;
    private int _instanceReads;

    /// <summary>When set, every check completes at once with this status; when null the test completes it.</summary>
    public DependencyStatus? ImmediateStatus { get; set; } = DependencyStatus.Available;

    public IReadOnlyList<string> Events
    {
        get
        {
            lock (_gate)
                return _events.ToArray();
        }
    }

    public int ChecksAsked { get; private set; }

    /// <summary>How often the default app instance was asked for.</summary>
    public int InstanceReads => Volatile.Read(ref _instanceReads);

    public object DefaultInstance
    {
        get
        {
            Interlocked.Increment(ref _instanceReads);
            return this;
        }
    }

    public void LogEvent(string name)
    {
        lock (_gate)
            _events.Add(name);
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        lock (_gate)
        {
            ChecksAsked++;
            if (ImmediateStatus is { } status)
                return Task.FromResult(status);
            _check = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
            return _check.Task;
        }
    }

    /// <summary>Completes the pending check with <paramref name="status"/>.</summary>
    public void CompleteCheck(DependencyStatus status)
    {
        TaskCompletionSource<DependencyStatus>? check;
        lock (_gate)
            check = _check;
        (check ?? throw new InvalidOperationException("No dependency check is pending.")).SetResult(status);
    }
}
