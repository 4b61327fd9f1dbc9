using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Audio;

/// <summary>
/// What the device holds for one clip: a raylib sound with its samples (never played itself, only through
/// aliases, one per overlapping voice), and for looping voices the clip as an in-memory WAV file that music
/// streams read from. Built on first use, freed once no voice has used the clip for a while. Main thread only.
/// </summary>
internal sealed unsafe class ClipResources : IDisposable
{
    private readonly Stack<Sound> _freeAliases = new();
    private Sound _sound;
    private bool _hasSound;
    private byte* _wav;
    private int _wavLength;

    public ClipResources(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    /// <summary>The device refused this clip once; it is not tried again.</summary>
    public bool Failed { get; private set; }

    /// <summary>Voices now playing this clip.</summary>
    public int Users { get; set; }

    /// <summary>Audio time it was last let go by a voice.</summary>
    public double LastUsed { get; set; }

    /// <summary>A sound of its own for one voice, sharing the clip's samples; null when the device cannot have it.</summary>
    public Sound? TakeAlias()
    {
        if (!EnsureSound())
            return null;
        if (_freeAliases.TryPop(out var alias))
            return alias;
        alias = Raylib.LoadSoundAlias(_sound);
        return Raylib.IsSoundValid(alias) ? alias : null;
    }

    public void ReturnAlias(Sound alias)
    {
        Raylib.StopSound(alias);
        _freeAliases.Push(alias);
    }

    /// <summary>A music stream over the clip, which raylib loops without a gap; null when the device cannot have it.</summary>
    public Music? OpenStream()
    {
        if (!EnsureWav())
            return null;
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _wav, _wavLength);
        if (!Raylib.IsMusicValid(music))
        {
            Failed = true;
            return null;
        }
        music.Looping = true;
        return music;
    }

    private bool EnsureSound()
    {
        if (_hasSound)
            return true;
        if (Failed || Clip.SampleCount == 0)
            return false;
        short* samples = (short*)NativeMemory.Alloc((nuint)Clip.SampleCount, sizeof(short));
        try
        {
            Clip.CopyPcm16(new Span<short>(samples, Clip.SampleCount));
            var wave = new Wave
            {
                SampleCount = (uint)Clip.SampleCount, // frames; one sample each in mono
                SampleRate = (uint)Clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The sound takes its own copy in the device's format, so ours can go at once.
            _sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(samples);
        }
        _hasSound = Raylib.IsSoundValid(_sound);
        Failed = !_hasSound;
        return _hasSound;
    }

    // Raylib's music streams read the file in place for as long as they play, so the bytes live in native
    // memory (never moved by the collector) until this clip is unloaded.
    private bool EnsureWav()
    {
        if (_wav is not null)
            return true;
        if (Failed || Clip.SampleCount == 0)
            return false;
        const int header = 44;
        int dataLength = Clip.SampleCount * sizeof(short);
        _wavLength = header + dataLength;
        _wav = (byte*)NativeMemory.Alloc((nuint)_wavLength);
        var file = new Span<byte>(_wav, _wavLength);
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], _wavLength - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], Clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], Clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataLength);
        Clip.CopyPcm16(MemoryMarshal.Cast<byte, short>(file[header..]));
        return true;
    }

    /// <summary>Frees the aliases, the sound and the WAV bytes. Every stream opened on the clip must be unloaded first.</summary>
    public void Dispose()
    {
        while (_freeAliases.TryPop(out var alias))
            Raylib.UnloadSoundAlias(alias);
        if (_hasSound)
        {
            Raylib.UnloadSound(_sound);
            _hasSound = false;
        }
        if (_wav is not null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }
}
