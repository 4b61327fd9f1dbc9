namespace TwoFronts.Platform.Audio;

/// <summary>
/// Removes the object of a fire-and-forget sound once its source has nothing left to play, judged on the audio
/// clock so a paused game (time scale 0) does not keep it forever nor a slowed one cut it short.
/// </summary>
internal sealed class DestroyWhenSilent : Component
{
    private AudioSource? _source;

    protected override void Start() => _source = GameObject.GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_source is null || !_source.IsPlaying)
            Engine.Destroy(GameObject);
    }
}
