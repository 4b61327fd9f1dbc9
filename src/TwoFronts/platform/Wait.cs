namespace TwoFronts.Platform;

public enum WaitKind : byte
{
    /// <summary>Resume on the next frame; runs on while the time scale is 0.</summary>
    Frame,
    /// <summary>Resume after this many seconds of game time; stands still while the time scale is 0.</summary>
    ScaledSeconds,
    /// <summary>Resume after this many real seconds, whatever the time scale.</summary>
    RealSeconds,
    /// <summary>Resume once another sequence has ended.</summary>
    Sequence,
}

/// <summary>What a timed sequence yields to say how long it waits. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Sequence? other)
    {
        Kind = kind;
        Duration = seconds;
        Other = other;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Sequence? Other { get; }

    /// <summary>Wait one frame.</summary>
    public static Wait Frame => default;

    /// <summary>Wait seconds of game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds, null);

    /// <summary>Wait real seconds (runs on while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Wait until <paramref name="other"/> has ended (at once if it already has).</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0f, other);

    public override string ToString() => Kind switch
    {
        WaitKind.Frame => "one frame",
        WaitKind.ScaledSeconds => $"{Duration} s",
        WaitKind.RealSeconds => $"{Duration} real s",
        _ => $"sequence {Other?.Name}",
    };
}
