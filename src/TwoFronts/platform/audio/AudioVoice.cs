namespace TwoFronts.Platform.Audio;

/// <summary>
/// One sound that should be audible this frame, as the mixer hands it to the host. <see cref="Id"/> stays the
/// same for as long as the sound plays and is never reused, so a host starts a sound for an id it has not seen,
/// updates it while the id keeps coming, and stops it the first frame the id is missing. Volume already holds
/// the player's volume settings and the distance falloff.
/// </summary>
public readonly record struct AudioVoice(
    long Id,
    AudioSource Source,
    AudioClip Clip,
    AudioChannel Channel,
    VoiceState State,
    float Volume,
    float Pan,
    float Pitch,
    bool Loop,
    bool IsOneShot,
    double StartTime,
    float Offset);
