namespace TwoFronts.Desktop;

/// <summary>Frame times of an automated run, for its closing line (median and 95th percentile, and when the first frame was shown).</summary>
public sealed class FrameTimes(int capacity)
{
    private readonly List<double> _milliseconds = new(capacity);

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    public int Count => _milliseconds.Count;

    public double Percentile(double fraction)
    {
        if (_milliseconds.Count == 0)
            return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    /// <summary>From the start of the process to the end of the first frame drawn: how long the player waits for the window's picture.</summary>
    public TimeSpan? FirstFrameAfterStart { get; set; }

    public string Summary() =>
        FormattableString.Invariant($"frames: {Count}, median: {Percentile(0.5):F2} ms, p95: {Percentile(0.95):F2} ms") +
        (FirstFrameAfterStart is { } first ? FormattableString.Invariant($", first frame: {first.TotalMilliseconds:F0} ms after start") : "");
}
