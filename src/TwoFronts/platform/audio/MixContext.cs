using System.Numerics;
using TwoFronts.Platform.Settings;

namespace TwoFronts.Platform.Audio;

/// <summary>What one mix pass knows about the ears and the player's volumes. Made by <see cref="AudioMixer"/> for one pass.</summary>
internal readonly struct MixContext(AudioListener? listener, AudioSettings settings, bool worldPaused)
{
    private readonly bool _hasListener = listener is not null;
    private readonly Vector3 _position = listener?.Transform.Position ?? Vector3.Zero;
    private readonly Vector3 _right = listener?.Transform.Right ?? Vector3.UnitX;
    private readonly Vector3 _forward = listener?.Transform.Forward ?? -Vector3.UnitZ;
    private readonly float _music = settings.VolumeOf(AudioChannel.Music);
    private readonly float _effects = settings.VolumeOf(AudioChannel.Effects);

    /// <summary>The game stands still (time scale 0: the pause and fail panels), so the world's sounds hold.</summary>
    public bool WorldPaused { get; } = worldPaused;

    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    /// <summary>Without a listener in the scene there is nobody to be near or far from, so every sound is heard as if it were not positional.</summary>
    public (float Volume, float Pan) Spatialise(AudioSource source) =>
        _hasListener
            ? AudioFalloff.Spatialise(_position, _right, source.Transform.Position, source.SpatialBlend,
                source.MinDistance, source.MaxDistance, source.Rolloff, _forward)
            : (1f, 0f);
}
