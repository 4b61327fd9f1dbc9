namespace TwoFronts.Platform.Audio;

/// <summary>Where a voice stands in the frame it was mixed.</summary>
public enum VoiceState
{
    /// <summary>Asked to start at a later audio time; the host waits and plays nothing yet.</summary>
    Scheduled,
    /// <summary>Sounding now (from <see cref="AudioVoice.Offset"/> seconds into its clip).</summary>
    Playing,
    /// <summary>Held where it is; resumes from there.</summary>
    Paused,
}
