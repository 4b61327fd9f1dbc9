namespace TwoFronts.Platform.Audio;

/// <summary>
/// A mono sound held in memory as samples in -1..1, made in code (see <see cref="ClipSynth"/>). Immutable once
/// made, so one clip can be shared by any number of sources and hosts may cache what they build from it by
/// reference. Safe to read from any thread.
/// </summary>
[SharedWhenCopied]
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>; values outside -1..1 are clamped and NaN becomes silence.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(name, sampleRate, Sanitised(samples))
    {
    }

    private AudioClip(string name, int sampleRate, float[] owned)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192_000);
        Name = name;
        SampleRate = sampleRate;
        _samples = owned;
    }

    /// <summary>Takes the synthesiser's own buffer without copying it; the caller must not touch the array afterwards.</summary>
    internal static AudioClip Adopt(string name, int sampleRate, float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Clamp(samples[i]);
        return new AudioClip(name, sampleRate, samples);
    }

    /// <summary>Makes a clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples)
    {
        var converted = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            converted[i] = samples[i] / 32768f;
        return new AudioClip(name, sampleRate, converted);
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The samples as signed 16-bit values, which is what sound devices take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        CopyPcm16(pcm);
        return pcm;
    }

    /// <summary>Writes the samples as signed 16-bit values into <paramref name="destination"/>, which must hold <see cref="SampleCount"/>.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        if (destination.Length < _samples.Length)
            throw new ArgumentException($"The destination holds {destination.Length} samples; the clip has {_samples.Length}.", nameof(destination));
        for (int i = 0; i < _samples.Length; i++)
            destination[i] = (short)MathF.Round(_samples[i] * 32767f);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static float[] Sanitised(ReadOnlySpan<float> samples)
    {
        var copy = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            copy[i] = Clamp(samples[i]);
        return copy;
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
}
