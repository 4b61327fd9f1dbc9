using TwoFronts.Platform.Audio;

namespace TwoFronts.Platform.Settings;

/// <summary>
/// The player's volumes, each 0..1: the master volume scales everything, the music and effects volumes their
/// own channel. Values outside 0..1 in a hand-edited file are clamped rather than refused. Read by the mixer
/// every frame, so a change is heard at once.
/// </summary>
public sealed class AudioSettings
{
    private float _master = 1f;
    private float _music = 0.7f;
    private float _effects = 1f;

    public float Master
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    public float Music
    {
        get => _music;
        set => _music = Clamp01(value);
    }

    public float Effects
    {
        get => _effects;
        set => _effects = Clamp01(value);
    }

    /// <summary>The factor for a source on <paramref name="channel"/>: master × the channel's own volume.</summary>
    public float VolumeOf(AudioChannel channel) => _master * (channel == AudioChannel.Music ? _music : _effects);

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
