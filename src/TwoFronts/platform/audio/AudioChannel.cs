namespace TwoFronts.Platform.Audio;

/// <summary>Which of the player's volume settings a source follows (besides the master volume).</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
