using TwoFronts.Platform;

namespace TwoFronts.Tests.Monetisation;

/// <summary>An in-memory store that notes the thread of every write, to show that rewards are written on the main thread.</summary>
public sealed class ThreadRecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();

    public List<int> WriteThreads { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        lock (WriteThreads)
            WriteThreads.Add(Environment.CurrentManagedThreadId);
        _inner.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void Flush() => _inner.Flush();
    public void Commit() => _inner.Commit();
    public int PendingWrites => _inner.PendingWrites;
}
