namespace TwoFronts.Desktop;

/// <summary>
/// Frame times of an automated run, for its closing line: median and 95th percentile, when the first frame was
/// shown, and the bytes the main thread allocated a frame once the first <see cref="WarmFrames"/> had warmed up
/// (a steady frame should allocate none).
/// </summary>
public sealed class FrameTimes(int capacity)
{
    public const int WarmFrames = 30;

    private readonly List<double> _milliseconds = new(capacity);
    private long _allocatedWhenWarm, _allocatedLast, _allocatedHere;

    public void Add(double milliseconds)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _milliseconds.Add(milliseconds);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // The list's own growth is this class's doing, not the frame's.
        _allocatedHere += after - before;
        if (Count == WarmFrames)
            (_allocatedWhenWarm, _allocatedHere) = (after, 0);
        _allocatedLast = after;
    }

    public int Count => _milliseconds.Count;

    /// <summary>Bytes allocated a frame after the warm-up; null until there were frames after it.</summary>
    public double? AllocatedPerFrame =>
        Count > WarmFrames ? (double)(_allocatedLast - _allocatedWhenWarm - _allocatedHere) / (Count - WarmFrames) : null;

    /// <summary>From the start of the process to the end of the first frame drawn: how long the player waits for the window's picture.</summary>
    public TimeSpan? FirstFrameAfterStart { get; set; }

    public double Percentile(double fraction)
    {
        if (_milliseconds.Count == 0)
            return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public string Summary() =>
        FormattableString.Invariant($"frames: {Count}, median: {Percentile(0.5):F2} ms, p95: {Percentile(0.95):F2} ms") +
        (FirstFrameAfterStart is { } first ? FormattableString.Invariant($", first frame: {first.TotalMilliseconds:F0} ms after start") : "") +
        (AllocatedPerFrame is { } bytes ? FormattableString.Invariant($", allocated: {bytes:F0} bytes a frame") : "");
}
