namespace TwoFronts.Platform;

/// <summary>
/// The shared half of every preference store: all values live in memory, reads never touch the disk, and
/// the writes of a frame wait in <see cref="Pending"/> until <see cref="Commit"/> hands them to
/// <see cref="Persist"/> in one batch. Writing the value a key already holds is not a change.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _pending = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, PreferenceValue>> _batch = new();
    // What the store had to say before anyone listened (a key skipped while the file was read); handed to the log once there is one.
    private readonly List<(LogLevel Level, string Message)> _held = new();
    private GameLog? _log;

    public int PendingWrites => _pending.Count;

    /// <summary>True once <see cref="Flush"/> has been asked for and not yet honoured by a commit.</summary>
    public bool FlushRequested { get; private set; }

    /// <summary>Commits that wrote something.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Every key and value, for tools and tests.</summary>
    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    /// <summary>Where refused writes and skipped values are reported. Lines written before it is set are passed on when it is.</summary>
    public GameLog? Log
    {
        get => _log;
        set
        {
            _log = value;
            if (value is null)
                return;
            foreach (var (level, message) in _held)
                Report(level, message);
            _held.Clear();
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.FloatValue : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>
    /// Stores a float. NaN and the infinities are refused with an error naming the key, and the key keeps what it
    /// held: the file cannot hold them, and one such value must not stop the frame's other writes.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (float.IsFinite(value))
            Set(key, PreferenceValue.Of(value));
        else
            Report(LogLevel.Error, $"The value {value} for '{key}' was not saved: only finite numbers can be saved. '{key}' keeps its value.");
    }

    public void Flush() => FlushRequested = true;

    public void Commit()
    {
        if (_pending.Count == 0)
        {
            FlushRequested = false;
            return;
        }
        _batch.Clear();
        foreach (var entry in _pending)
            _batch.Add(entry);
        // Only forget the changes once they are safely written; a failure leaves them for the next frame.
        Persist(_batch, FlushRequested);
        _pending.Clear();
        _batch.Clear();
        FlushRequested = false;
        CommitCount++;
    }

    /// <summary>Writes one frame's changes durably and all at once, or throws and writes none of them.</summary>
    protected abstract void Persist(IReadOnlyList<KeyValuePair<string, PreferenceValue>> changes, bool flushRequested);

    /// <summary>Fills the memory image from storage when the store opens; these are not changes.</summary>
    protected void Load(SaveContents contents)
    {
        foreach (var (key, value) in contents.Values)
            _values[key] = value;
        foreach (string skipped in contents.Skipped)
            Report(LogLevel.Warning, skipped);
    }

    protected void Report(LogLevel level, string message)
    {
        if (_log is null)
            _held.Add((level, message));
        else if (level == LogLevel.Error)
            _log.Error(message);
        else
            _log.Warning(message);
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var current) && current.SameAs(value))
            return;
        _values[key] = value;
        _pending[key] = value;
    }
}

/// <summary>A store that keeps everything in memory, for tests and for a game that could not open its save.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly bool _recordBatches;

    /// <param name="contents">What the store holds from the start (a save that could be read but not written); these are not changes.</param>
    public MemoryPreferenceStore(bool recordBatches = true, SaveContents? contents = null)
    {
        _recordBatches = recordBatches;
        if (contents is not null)
            Load(contents);
    }

    /// <summary>The batches written so far, oldest first (when recording): one per frame that changed something.</summary>
    public List<IReadOnlyList<KeyValuePair<string, PreferenceValue>>> Batches { get; } = new();

    protected override void Persist(IReadOnlyList<KeyValuePair<string, PreferenceValue>> changes, bool flushRequested)
    {
        if (_recordBatches)
            Batches.Add(changes.ToArray());
    }
}
