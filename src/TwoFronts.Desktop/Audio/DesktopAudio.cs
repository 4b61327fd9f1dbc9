using Raylib_cs;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on raylib's audio device: once a frame, after the engine's frame, it starts a
/// sound for each voice it has not seen, keeps volume, pan, pitch and pause up to date for the ones it has,
/// and stops those that are no longer listed. One-off clips play through aliases of one sound per clip, so
/// overlapping shots do not cut each other off; loops play as music streams, which wrap without a gap. With no
/// device it does nothing at all (the window has already said that the game runs silently); the game's own
/// idea of what plays lives in the library and does not depend on this. Main thread only.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    /// <summary>A clip no voice has used for this many seconds gives its device memory back.</summary>
    private const double UnusedClipSeconds = 30.0;

    private const int PassesBetweenSweeps = 600;

    // Below this raylib ignores the pitch, so the voice is held still instead, as the game's clock does.
    private const float SilentPitch = 0.01f;

    private readonly Engine _engine;
    private readonly bool _deviceReady;
    private readonly Dictionary<AudioClip, ClipResources> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, DeviceVoice> _voices = new();
    private readonly List<long> _ended = new();
    private readonly List<AudioClip> _unused = new();
    private int _pass;
    private bool _disposed;

    public DesktopAudio(Engine engine, bool deviceReady)
    {
        _engine = engine;
        _deviceReady = deviceReady;
    }

    /// <summary>Brings the device in line with this frame's voices; call after each engine frame.</summary>
    public void Update()
    {
        if (!_deviceReady || _disposed)
            return;
        var voices = AudioMixer.Of(_engine).Mix();
        double now = _engine.Time.AudioTime;
        _pass++;
        foreach (var voice in voices)
        {
            if (voice.State == VoiceState.Scheduled)
                continue;
            if (!_voices.TryGetValue(voice.Id, out var playing))
            {
                if (Start(voice) is not { } started)
                    continue;
                playing = started;
                _voices.Add(voice.Id, playing);
            }
            playing.Pass = _pass;
            Apply(playing, voice);
        }

        foreach (var (id, playing) in _voices)
            if (playing.Pass != _pass)
                _ended.Add(id);
        foreach (long id in _ended)
        {
            Release(_voices[id], now);
            _voices.Remove(id);
        }
        _ended.Clear();

        if (_pass % PassesBetweenSweeps == 0)
            FreeUnusedClips(now);
    }

    private DeviceVoice? Start(in AudioVoice voice)
    {
        var clip = ResourcesOf(voice.Clip);
        if (clip.Failed)
            return null;
        DeviceVoice? started = null;
        if (voice.Loop)
        {
            if (clip.OpenStream() is { } stream)
                started = new DeviceVoice(clip, null, stream);
        }
        else if (clip.TakeAlias() is { } sound)
            started = new DeviceVoice(clip, sound, null);
        if (started is null)
        {
            if (clip.Failed)
                _engine.Log.Warning($"The sound '{voice.Clip.Name}' could not be loaded on the audio device; it stays silent.");
            return null;
        }

        clip.Users++;
        // Level, side and speed go in before the first sample, so nothing starts with a blip at full volume.
        Apply(started, voice, begin: true);
        return started;
    }

    private static void Apply(DeviceVoice playing, in AudioVoice voice, bool begin = false)
    {
        float volume = voice.Volume;
        // Raylib's pan is the left channel's share (1 all left, 0.5 centred); ours runs -1 left .. 1 right.
        float pan = 0.5f - 0.5f * voice.Pan;
        float pitch = voice.Pitch;
        bool held = voice.State == VoiceState.Paused || pitch < SilentPitch;

        if (playing.Stream is { } stream)
        {
            if (volume != playing.Volume)
                Raylib.SetMusicVolume(stream, volume);
            if (pan != playing.Pan)
                Raylib.SetMusicPan(stream, pan);
            if (!held && pitch != playing.Pitch)
                Raylib.SetMusicPitch(stream, pitch);
            if (begin)
            {
                Raylib.PlayMusicStream(stream);
                if (voice.Offset > 0.05f)
                    Raylib.SeekMusicStream(stream, voice.Offset);
            }
            if (held != playing.Held || (begin && held))
            {
                if (held)
                    Raylib.PauseMusicStream(stream);
                else
                    Raylib.ResumeMusicStream(stream);
            }
            Raylib.UpdateMusicStream(stream);
        }
        else if (playing.Sound is { } sound)
        {
            if (volume != playing.Volume)
                Raylib.SetSoundVolume(sound, volume);
            if (pan != playing.Pan)
                Raylib.SetSoundPan(sound, pan);
            if (!held && pitch != playing.Pitch)
                Raylib.SetSoundPitch(sound, pitch);
            if (begin)
                Raylib.PlaySound(sound);
            if (held != playing.Held || (begin && held))
            {
                if (held)
                    Raylib.PauseSound(sound);
                else
                    Raylib.ResumeSound(sound);
            }
        }

        playing.Volume = volume;
        playing.Pan = pan;
        if (!held)
            playing.Pitch = pitch;
        playing.Held = held;
    }

    private static void Release(DeviceVoice playing, double now)
    {
        if (playing.Stream is { } stream)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
        }
        else if (playing.Sound is { } sound)
            playing.Clip.ReturnAlias(sound);
        playing.Clip.Users--;
        playing.Clip.LastUsed = now;
    }

    private ClipResources ResourcesOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var resources))
        {
            resources = new ClipResources(clip);
            _clips.Add(clip, resources);
        }
        return resources;
    }

    // Clips made on the fly (or left behind by a scene) would otherwise hold device memory for the whole run.
    private void FreeUnusedClips(double now)
    {
        foreach (var (clip, resources) in _clips)
            if (resources.Users == 0 && !resources.Failed && now - resources.LastUsed > UnusedClipSeconds)
                _unused.Add(clip);
        foreach (var clip in _unused)
        {
            _clips[clip].Dispose();
            _clips.Remove(clip);
        }
        _unused.Clear();
    }

    /// <summary>Stops every voice and frees what the device holds. Call before the audio device closes.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_deviceReady)
            return;
        double now = _engine.Time.AudioTime;
        foreach (var playing in _voices.Values)
            Release(playing, now);
        _voices.Clear();
        foreach (var resources in _clips.Values)
            resources.Dispose();
        _clips.Clear();
    }
}
