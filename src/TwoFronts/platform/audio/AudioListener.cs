namespace TwoFronts.Platform.Audio;

/// <summary>
/// The ears: positional sounds are heard from this object's position and panned by its right vector. One per
/// scene, usually on the camera; when several are live the one enabled last listens. Main thread only.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioMixer.Of(Engine).Add(this);

    protected override void OnDisable() => AudioMixer.Of(Engine).Remove(this);
}
