namespace TwoFronts.Platform.Audio;

/// <summary>
/// One clip started on a source (its main clip or a one-shot), tracked on the audio clock so that the game
/// knows where it is in the clip whether or not a device plays it. The position is kept as an anchor (a
/// position at an audio time) and run forward at the source's pitch; the owner re-anchors before the pitch
/// changes or the sound pauses. Lives until the sound ends or is stopped (a source then keeps it for its next one-shot). Main thread only.
/// </summary>
internal sealed class PlayingSound
{
    private double _anchorTime;
    private double _anchorPosition;

    public PlayingSound(long id, AudioClip clip, float volumeScale, bool isOneShot, double startTime) =>
        Restart(id, clip, volumeScale, isOneShot, startTime);

    public long Id { get; private set; }
    public AudioClip Clip { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    public bool IsOneShot { get; private set; }

    /// <summary>The audio time it starts (or started) at.</summary>
    public double StartTime { get; private set; }

    /// <summary>Makes this a new sound, as the constructor would: a source reuses ended one-shots, so a shot fired makes no garbage.</summary>
    public PlayingSound Restart(long id, AudioClip clip, float volumeScale, bool isOneShot, double startTime)
    {
        Id = id;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        StartTime = startTime;
        _anchorTime = startTime;
        _anchorPosition = 0;
        Paused = false;
        return this;
    }

    public bool Paused { get; private set; }

    public bool IsScheduledAt(double now) => now < StartTime;

    /// <summary>Seconds into the clip, not wrapped for looping.</summary>
    public double PositionAt(double now, float pitch) =>
        Paused || now <= _anchorTime ? _anchorPosition : _anchorPosition + (now - _anchorTime) * pitch;

    /// <summary>Seconds into the clip, wrapped into the clip's length when it loops.</summary>
    public float OffsetAt(double now, float pitch, bool loop)
    {
        double position = PositionAt(now, pitch);
        double length = Clip.Length;
        if (loop && length > 0)
            position %= length;
        return (float)Math.Min(position, length);
    }

    public bool HasEndedAt(double now, float pitch, bool loop) =>
        Clip.SampleCount == 0 || (!loop && PositionAt(now, pitch) >= Clip.Length);

    /// <summary>Fixes the position reached at <paramref name="now"/> so that a new pitch applies from here on.</summary>
    public void Reanchor(double now, float pitch)
    {
        if (now <= _anchorTime)
            return;
        _anchorPosition = PositionAt(now, pitch);
        _anchorTime = now;
    }

    /// <summary>Folds a looping position into one cycle, so that turning looping off ends the sound at the end of the cycle it is in.</summary>
    public void FoldLoop(double now, float pitch)
    {
        Reanchor(now, pitch);
        double length = Clip.Length;
        if (length > 0)
            _anchorPosition %= length;
    }

    public void Pause(double now, float pitch)
    {
        if (Paused)
            return;
        Reanchor(now, pitch);
        Paused = true;
    }

    public void Resume(double now)
    {
        if (!Paused)
            return;
        Paused = false;
        if (now > _anchorTime)
            _anchorTime = now;
    }
}
