namespace TwoFronts.Platform.Audio;

/// <summary>
/// The engine's audio bookkeeping: the live sources and listeners, and once a frame the list of voices that
/// should be audible (clip, volume after the player's settings and the distance falloff, pan, pitch, loop,
/// scheduled start). Any host plays that list; a headless test reads it. One per engine, kept in its
/// <see cref="Services"/> and made on first use; it outlives scene loads. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioVoice> _voices = new();
    private long _lastVoiceId;

    private AudioMixer(Engine engine) => _engine = engine;

    /// <summary>The mixer of <paramref name="engine"/>, made and registered the first time it is asked for.</summary>
    public static AudioMixer Of(Engine engine)
    {
        if (engine.Services.Find<AudioMixer>() is { } mixer)
            return mixer;
        mixer = new AudioMixer(engine);
        engine.Services.Add(mixer);
        return mixer;
    }

    /// <summary>Live sources, in the order they became live.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener whose ears are used: the one enabled last, or null when none is live.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>The voices of the last <see cref="Mix"/>. The list is reused by the next one.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>
    /// Works out the voices at the present audio time, after the engine's frame; sources in the order they
    /// became live, each with its main clip first and then its one-shots oldest first. Sounds that have ended
    /// are dropped here (and from their sources).
    /// </summary>
    public IReadOnlyList<AudioVoice> Mix()
    {
        _voices.Clear();
        var context = new MixContext(Listener, _engine.Settings.Audio, _engine.Time.TimeScale <= 0f);
        foreach (var source in _sources)
            source.CollectVoices(_voices, context);
        return _voices;
    }

    internal long NextVoiceId() => ++_lastVoiceId;

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);
}
