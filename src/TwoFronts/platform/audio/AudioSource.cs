using System.Numerics;

namespace TwoFronts.Platform.Audio;

/// <summary>
/// Plays clips from its object's position: one main clip (<see cref="Play"/>, <see cref="PlayScheduled"/>, looping
/// or not) and any number of overlapping one-shots (<see cref="PlayOneShot"/>). Playback is tracked on an
/// audio clock, real seconds, so <see cref="IsPlaying"/> turns false when a clip's length has gone by, with or
/// without a sound device: the world's effects on <see cref="GameTime.WorldAudioTime"/>, which stands still
/// while the game is paused, the music and <see cref="IgnorePause"/> sources on <see cref="GameTime.AudioTime"/>. The
/// mixer turns what plays into voices for the host. Disabling the source or hiding its object stops it.
/// Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots kept at once on one source; a new one beyond this replaces the oldest.</summary>
    public const int MaximumOneShots = 32;

    private readonly List<PlayingSound> _oneShots = new();
    // Ended sounds, restarted by the next ones: a gun fires several a second all level long.
    private readonly List<PlayingSound> _spareSounds = new();
    private PlayingSound? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _loop;

    /// <summary>The clip <see cref="Play"/> starts. Changing it does not touch what already plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1, before the player's volume settings and the distance falloff.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp(value, 0f, 1f, 1f);
    }

    /// <summary>
    /// Playback speed 0..3: 2 plays an octave up in half the time, 0 holds the sound where it is. Applies to
    /// the main clip and the one-shots, from the moment it is set.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float pitch = Clamp(value, 0f, 3f, 1f);
            if (pitch == _pitch)
                return;
            if (_main is null && _oneShots.Count == 0)
            {
                _pitch = pitch; // nothing to re-anchor; also the way a source is set up before it has an object
                return;
            }
            double now = Now;
            _main?.Reanchor(now, _pitch);
            foreach (var shot in _oneShots)
                shot.Reanchor(now, _pitch);
            _pitch = pitch;
        }
    }

    /// <summary>The main clip starts over at its end instead of stopping. One-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop)
                return;
            if (!value)
                _main?.FoldLoop(Now, _pitch);
            _loop = value;
        }
    }

    /// <summary>Start the main clip each time the source becomes live.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source without stopping it: it runs on and is heard again when unmuted.</summary>
    public bool Mute { get; set; }

    /// <summary>0 heard alike everywhere and centred, 1 fully positional (falls off with distance and pans).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp(value, 0f, 1f, 0f);
    }

    /// <summary>Within this distance a positional sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Clamp(value, 0f, float.MaxValue, 1f);
    }

    /// <summary>Where the fall-off ends (silence for <see cref="AudioRolloff.Linear"/>).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Clamp(value, 0f, float.MaxValue, 500f);
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>
    /// Goes on sounding while the game stands still (time scale 0), as the interface's clicks and the music do.
    /// The world's effects play by <see cref="GameTime.WorldAudioTime"/> instead and hold through a pause (the host
    /// fades them out and back in). Set it before the source plays.
    /// </summary>
    public bool IgnorePause { get; set; }

    /// <summary>Plays by the world's sound clock, which stands still with the game.</summary>
    private bool HoldsWithTheWorld => Channel == AudioChannel.Effects && !IgnorePause;

    /// <summary>True while the main clip or a one-shot sounds (or waits for its scheduled start); false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is null && _oneShots.Count == 0)
                return false;
            double now = Now;
            if (_main is { Paused: false } main && !main.HasEndedAt(now, _pitch, _loop))
                return true;
            foreach (var shot in _oneShots)
                if (!shot.Paused && !shot.HasEndedAt(now, _pitch, false))
                    return true;
            return false;
        }
    }

    /// <summary>True while paused with something left to play.</summary>
    public bool IsPaused => _main is { Paused: true } || _oneShots.Exists(static s => s.Paused);

    /// <summary>Seconds into the main clip (wrapped while looping); 0 when it is not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (_main is null)
                return 0f;
            double now = Now;
            return _main.HasEndedAt(now, _pitch, _loop) ? 0f : _main.OffsetAt(now, _pitch, _loop);
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning now, replacing a main clip that plays; one-shots go on.</summary>
    public void Play() => StartMain(Now);

    /// <summary>
    /// Starts <see cref="Clip"/> at <paramref name="audioTime"/> on the audio clock (<see cref="GameTime.AudioTime"/>),
    /// so that sounds land exactly on a beat or a fire-rate grid whatever the frame rate. A time already past
    /// starts it now. Counts as playing from the call on.
    /// </summary>
    public void PlayScheduled(double audioTime)
    {
        double now = Now;
        double start = audioTime - AudioLead;
        StartMain(double.IsFinite(start) && start > now ? start : now);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>. A missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay())
            return;
        double now = Now;
        PruneOneShots(now);
        if (_oneShots.Count >= MaximumOneShots)
            RetireOneShot(0);
        _oneShots.Add(Fresh(clip, Clamp(volumeScale, 0f, 1f, 1f), isOneShot: true, now));
    }

    private PlayingSound Fresh(AudioClip clip, float volumeScale, bool isOneShot, double startTime)
    {
        long id = Mixer.NextVoiceId();
        int last = _spareSounds.Count - 1;
        if (last < 0)
            return new PlayingSound(id, clip, volumeScale, isOneShot, startTime);
        var sound = _spareSounds[last];
        _spareSounds.RemoveAt(last);
        return sound.Restart(id, clip, volumeScale, isOneShot, startTime);
    }

    private void RetireOneShot(int index)
    {
        _spareSounds.Add(_oneShots[index]);
        _oneShots.RemoveAt(index);
    }

    private void RetireMain()
    {
        if (_main is not null)
            _spareSounds.Add(_main);
        _main = null;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        RetireMain();
        _spareSounds.AddRange(_oneShots);
        _oneShots.Clear();
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        double now = Now;
        _main?.Pause(now, _pitch);
        foreach (var shot in _oneShots)
            shot.Pause(now, _pitch);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held them.</summary>
    public void UnPause()
    {
        double now = Now;
        _main?.Resume(now);
        foreach (var shot in _oneShots)
            shot.Resume(now);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> on an object of its own ("One shot audio"),
    /// which is destroyed when the clip has played. Returns its source, or null for a missing clip.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(
        Engine engine, AudioClip? clip, Vector3 position, float volume = 1f,
        float spatialBlend = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip is null)
            return null;
        var obj = engine.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent(new AudioSource
        {
            Clip = clip,
            Volume = volume,
            SpatialBlend = spatialBlend,
            MinDistance = minDistance,
            MaxDistance = maxDistance,
            PlayOnAwake = true,
        });
        obj.AddComponent<DestroyWhenSilent>();
        return source;
    }

    // ----- the mixer's view -----

    internal void CollectVoices(List<AudioVoice> voices, in MixContext context)
    {
        double now = Now;
        if (_main is { } main && main.HasEndedAt(now, _pitch, _loop))
            RetireMain();
        PruneOneShots(now);
        if (_main is null && _oneShots.Count == 0)
            return;

        var (falloff, pan) = context.Spatialise(this);
        float volume = Mute ? 0f : _volume * falloff * context.ChannelVolume(Channel);
        bool held = context.WorldPaused && HoldsWithTheWorld;
        if (_main is { } playing)
            voices.Add(VoiceOf(playing, now, volume, pan, _loop, held));
        foreach (var shot in _oneShots)
            voices.Add(VoiceOf(shot, now, volume, pan, false, held));
    }

    private void PruneOneShots(double now)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].HasEndedAt(now, _pitch, false))
                RetireOneShot(i);
    }

    private AudioVoice VoiceOf(PlayingSound sound, double now, float volume, float pan, bool loop, bool held)
    {
        var state = sound.Paused ? VoiceState.Paused : sound.IsScheduledAt(now) ? VoiceState.Scheduled : held ? VoiceState.Paused : VoiceState.Playing;
        return new AudioVoice(sound.Id, this, sound.Clip, Channel, state, Math.Clamp(volume * sound.VolumeScale, 0f, 1f),
            pan, _pitch, loop, sound.IsOneShot, sound.StartTime + AudioLead, sound.OffsetAt(now, _pitch, loop));
    }

    // ----- life cycle -----

    protected override void Awake()
    {
        // A copy made from a playing source starts silent; it plays only when told to (or on awake).
        _main = null;
        _oneShots.Clear();
        _spareSounds.Clear();
    }

    protected override void OnEnable()
    {
        Mixer.Add(this);
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Mixer.Remove(this);
    }

    private void StartMain(double startTime)
    {
        if (Clip is not { } clip || !CanPlay())
            return;
        RetireMain();
        _main = Fresh(clip, 1f, isOneShot: false, startTime);
    }

    // A source that is not live cannot be heard, so starting one would only leave a sound that never ends.
    private bool CanPlay() => IsActiveAndEnabled;

    private AudioMixer Mixer => AudioMixer.Of(Engine);

    // The clock this source's sounds are tracked on; see HoldsWithTheWorld.
    private double Now => GameObject.Engine?.Time is { } time ? HoldsWithTheWorld ? time.WorldAudioTime : time.AudioTime : 0.0;

    // How far the audio clock, which scheduled starts are given on, runs ahead of this source's own.
    private double AudioLead => GameObject.Engine?.Time is { } time && HoldsWithTheWorld ? time.AudioTime - time.WorldAudioTime : 0.0;

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
}
