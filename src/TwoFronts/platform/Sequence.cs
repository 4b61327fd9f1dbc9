namespace TwoFronts.Platform;

/// <summary>
/// A handle on one running timed sequence. It lives from <see cref="Component.StartSequence"/> until the
/// routine ends or is stopped; after that <see cref="IsRunning"/> stays false. Main thread only.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    public Component Owner { get; }

    public string Name { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Routine { get; }

    // The current wait: resume once the frame count passes YieldFrame and the wait is over.
    internal Wait Current;
    internal int YieldFrame;
    internal double ResumeAt;

    /// <summary>Stops the sequence where it stands; its remaining steps never run.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Owner.RunningSequences--;
        Routine.Dispose();
    }

    public override string ToString() => $"{Name} on {Owner}";
}
