using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on raylib's audio device through one stereo stream that the device's own thread
/// fills by calling back into a <see cref="VoiceRenderer"/>. Once a frame, after the engine's frame, the
/// main thread hands the renderer the voices; the samples are made on the device's thread whenever it needs
/// them, so a scene that takes a while to load leaves no gap in the music. With no device it does nothing at
/// all (the window has already said that the game runs silently); the game's own idea of what plays lives in
/// the library and does not depend on this. <see cref="Update"/> and <see cref="Dispose"/>: main thread.
/// </summary>
public sealed unsafe class DesktopAudio : IDisposable
{
    private const int SampleRate = ClipSynth.SampleRate;

    // The device's thread reaches the renderer through this: a callback from native code carries no object.
    private static VoiceRenderer? s_playing;

    private readonly Engine _engine;
    private readonly bool _deviceReady;
    private readonly VoiceRenderer _renderer = new(SampleRate);
    private AudioStream _stream;
    private bool _streaming;
    private bool _disposed;

    public DesktopAudio(Engine engine, bool deviceReady)
    {
        _engine = engine;
        _deviceReady = deviceReady;
        if (!deviceReady)
            return;
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            engine.Log.Warning("The audio device would not open a stream; the game runs silently.");
            return;
        }
        s_playing = _renderer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _streaming = true;
    }

    /// <summary>Hands this frame's voices to the device's thread; call after each engine frame.</summary>
    public void Update()
    {
        if (!_streaming || _disposed)
            return;
        _renderer.Submit(AudioMixer.Of(_engine).Mix(), _engine.Time.AudioTime);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            if (s_playing is { } renderer)
                renderer.Render(samples);
            else
                samples.Clear();
        }
        catch
        {
            // Nothing may cross back into the device's native thread; silence is the safe answer.
            samples.Clear();
        }
    }

    /// <summary>Stops the stream. Call before the audio device closes.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_streaming)
            return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_playing = null;
        _streaming = false;
    }
}
