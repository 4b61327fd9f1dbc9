using TwoFronts.Platform;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Movement;

/// <summary>The player's footfalls: one of the made-up step sounds each stride, never the same twice running.</summary>
public sealed class Footsteps : Component
{
    public AudioSource? source;

    private int _last = -1;

    public void Step(float volume)
    {
        var clips = GameSounds.Footsteps;
        if (source is null || clips.Count == 0 || volume <= 0f)
            return;
        int next = Random.Range(0, clips.Count);
        if (next == _last && clips.Count > 1)
            next = (next + 1) % clips.Count;
        _last = next;
        source.PlayOneShot(clips[next], volume);
    }
}
