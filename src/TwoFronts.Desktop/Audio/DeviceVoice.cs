using Raylib_cs;

namespace TwoFronts.Desktop.Audio;

/// <summary>
/// A voice as the device plays it: an alias sound (one-off clips) or a music stream (loops), with the values
/// last sent to raylib so unchanged ones are not sent again. Lives from the voice's first audible frame to the
/// first frame it is missing from the mixer's list. Main thread only.
/// </summary>
internal sealed class DeviceVoice(ClipResources clip, Sound? sound, Music? stream)
{
    public ClipResources Clip { get; } = clip;
    public Sound? Sound { get; } = sound;
    public Music? Stream { get; } = stream;

    /// <summary>The mix pass that last listed this voice.</summary>
    public int Pass { get; set; }

    public bool Held { get; set; }
    public float Volume { get; set; } = float.NaN;
    public float Pan { get; set; } = float.NaN;
    public float Pitch { get; set; } = float.NaN;
}
