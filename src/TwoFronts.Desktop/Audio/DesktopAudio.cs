using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on raylib's audio device. The samples are made by a <see cref="VoiceRenderer"/> on the
/// device's own thread, in the callback raylib gives for the finished mix (its streams would play ours with
/// glitches at their buffer joins and garble them when resampling), so a scene that takes a while to load
/// leaves no gap in the music. Once a frame, after the engine's frame, the main thread hands the renderer the
/// voices. With no device it does nothing at all (the window has already said that the game runs silently);
/// the game's own idea of what plays lives in the library and does not depend on this.
/// <see cref="Update"/> and <see cref="Dispose"/>: main thread.
/// </summary>
public sealed unsafe class DesktopAudio : IDisposable
{
    // The device's thread reaches the renderer through this: a callback from native code carries no object.
    private static VoiceRenderer? s_playing;

    private readonly Engine _engine;
    private readonly VoiceRenderer? _renderer;
    private bool _disposed;

    public DesktopAudio(Engine engine, bool deviceReady)
    {
        _engine = engine;
        if (!deviceReady)
            return;
        var (rate, channels) = DeviceFormat();
        // Raylib mixes two channels, as the renderer writes them; a device in any other format is not fed.
        if (rate < 8000 || channels != 2)
        {
            engine.Log.Warning($"The audio device plays {channels} channel(s) at {rate} Hz, which the game cannot feed; it runs silently.");
            return;
        }
        _renderer = new VoiceRenderer(rate);
        s_playing = _renderer;
        Raylib.AttachAudioMixedProcessor(&Fill);
    }

    /// <summary>Hands this frame's voices to the device's thread; call after each engine frame.</summary>
    public void Update()
    {
        if (_renderer is null || _disposed)
            return;
        _renderer.Submit(AudioMixer.Of(_engine).Mix(), _engine.Time.AudioTime);
    }

    // Raylib converts every sound it loads to the device's own format, so a sound of one silent sample tells it.
    private static (int Rate, int Channels) DeviceFormat()
    {
        short silence = 0;
        var probe = Raylib.LoadSoundFromWave(new Wave { SampleCount = 1, SampleRate = 22050, SampleSize = 16, Channels = 1, Data = &silence });
        var format = ((int)probe.Stream.SampleRate, (int)probe.Stream.Channels);
        Raylib.UnloadSound(probe);
        return format;
    }

    // The device's thread, with the finished mix of raylib's own sounds (of which the game plays none) in float.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            if (s_playing is { } renderer)
                renderer.Render(output);
            else
                output.Clear();
        }
        catch
        {
            // Nothing may cross back into the device's native thread; silence is the safe answer.
            output.Clear();
        }
    }

    /// <summary>Lets go of the device's callback. Call before the audio device closes.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_renderer is null)
            return;
        Raylib.DetachAudioMixedProcessor(&Fill);
        s_playing = null;
    }
}
