using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TwoFronts.Platform.Audio;

/// <summary>
/// A mono buffer that synthesised layers are added into. Writes past the end wrap round to the start when
/// the buffer is a loop, so a note that rings over the loop point carries on at the beginning and the loop
/// joins without a click; otherwise they are dropped. Oscillators run by rotation rather than by calling sine
/// per sample, which keeps a twelve-second loop well under a tenth of a second to make. One call's scratch.
/// </summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(int sampleRate, float seconds, bool wraps)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wraps = wraps;
    }

    // Scratch for one layer at a time (its envelope and its samples), reused so that rendering a few dozen
    // notes does not churn the large-object heap.
    private float[] _shape = [];
    private float[] _layer = [];

    public int SampleRate { get; }
    public float[] Samples { get; }
    public bool Wraps { get; }
    public int Length => Samples.Length;

    public int ToSample(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Adds a tone at <paramref name="start"/> seconds: harmonics <paramref name="partials"/> (multiple of the
    /// frequency, level) of <paramref name="frequency"/>, shaped by <paramref name="envelope"/>. The frequency
    /// may glide exponentially to <paramref name="endFrequency"/> over the tone (a drum's falling pitch).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTone(double start, double frequency, float level, in Envelope envelope,
        ReadOnlySpan<(float Ratio, float Level)> partials, double? endFrequency = null) =>
        AddChord(start, [frequency], level, envelope, partials, endFrequency);

    /// <summary>Adds the same tone on each of <paramref name="frequencies"/> at once, under one envelope (a chord).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddChord(double start, ReadOnlySpan<double> frequencies, float level, in Envelope envelope,
        ReadOnlySpan<(float Ratio, float Level)> partials, double? endFrequency = null)
    {
        int begin = ToSample(start);
        int count = ToSample(envelope.Duration);
        var shape = Scratch(ref _shape, count);
        envelope.Render(shape, SampleRate);

        // Each partial reads a sine table through a 32-bit phase that wraps by itself: no sine call and no
        // chain of multiplications per sample, which is what keeps the music loop quick to make.
        var tone = Scratch(ref _layer, count);
        tone.Clear();
        foreach (double frequency in frequencies)
        foreach (var (ratio, partialLevel) in partials)
        {
            double glide = endFrequency is double end && frequency > 0 ? Math.Pow(end / frequency, 1.0 / Math.Max(1, count)) : 1.0;
            double cycles = frequency * ratio / SampleRate;
            if (cycles >= 0.5)
                continue; // above the Nyquist frequency it would only alias
            double increment = cycles * 4294967296.0;
            float gain = partialLevel * level;
            uint phase = 0;
            if (glide == 1.0)
            {
                uint step = (uint)(long)increment;
                for (int i = 0; i < tone.Length; i++)
                {
                    tone[i] += SineTable.At(phase) * gain;
                    phase += step;
                }
            }
            else
            {
                // Through long: a double to uint conversion is a slow helper on some processors.
                for (int i = 0; i < tone.Length; i++)
                {
                    tone[i] += SineTable.At(phase) * gain;
                    phase += (uint)(long)increment;
                    increment *= glide;
                }
            }
        }
        Multiply(tone, shape);
        Mix(begin, tone);
    }

    /// <summary>
    /// Adds noise at <paramref name="start"/> seconds, shaped by <paramref name="envelope"/> and filtered: a
    /// one-pole low-pass at <paramref name="lowPass"/> Hz and a one-pole high-pass at <paramref name="highPass"/> Hz
    /// (0 leaves a side open).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddNoise(double start, float level, in Envelope envelope, ref SynthNoise noise, float lowPass = 0f, float highPass = 0f)
    {
        int begin = ToSample(start);
        int count = ToSample(envelope.Duration);
        var shape = Scratch(ref _shape, count);
        envelope.Render(shape, SampleRate);
        float lowCoefficient = lowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPass / SampleRate) : 1f;
        float highCoefficient = highPass > 0f ? MathF.Exp(-2f * MathF.PI * highPass / SampleRate) : 0f;
        float low = 0f, highInput = 0f, highOutput = 0f;
        var layer = Scratch(ref _layer, count);
        for (int i = 0; i < layer.Length; i++)
        {
            float x = noise.Next();
            low += lowCoefficient * (x - low);
            float y = low;
            if (highPass > 0f)
            {
                highOutput = highCoefficient * (highOutput + y - highInput);
                highInput = y;
                y = highOutput;
            }
            layer[i] = y * shape[i] * level;
        }
        Mix(begin, layer);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        float loudest = 0f;
        foreach (float sample in Samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest <= 0f)
            return;
        float gain = peak / loudest;
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= gain;
    }

    /// <summary>Ramps the first and last few milliseconds to silence, so a one-shot neither starts nor ends on a click.</summary>
    public void FadeEdges(float seconds = 0.002f)
    {
        int ramp = Math.Min(ToSample(seconds), Samples.Length / 2);
        for (int i = 0; i < ramp; i++)
        {
            float gain = (float)i / ramp;
            Samples[i] *= gain;
            Samples[^(i + 1)] *= gain;
        }
        if (Samples.Length > 0)
        {
            Samples[0] = 0f;
            Samples[^1] = 0f;
        }
    }

    private static void Multiply(Span<float> values, ReadOnlySpan<float> by)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var wide = MemoryMarshal.Cast<float, Vector<float>>(values);
            var wideBy = MemoryMarshal.Cast<float, Vector<float>>(by);
            for (int v = 0; v < wide.Length; v++)
                wide[v] *= wideBy[v];
            i = wide.Length * Vector<float>.Count;
        }
        for (; i < values.Length; i++)
            values[i] *= by[i];
    }

    private static void AddInto(Span<float> target, ReadOnlySpan<float> from)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var wide = MemoryMarshal.Cast<float, Vector<float>>(target);
            var wideFrom = MemoryMarshal.Cast<float, Vector<float>>(from);
            for (int v = 0; v < wide.Length; v++)
                wide[v] += wideFrom[v];
            i = wide.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
            target[i] += from[i];
    }

    private static Span<float> Scratch(ref float[] buffer, int count)
    {
        if (buffer.Length < count)
            buffer = new float[Math.Max(count, buffer.Length * 2)];
        return buffer.AsSpan(0, count);
    }

    // Adds a rendered layer from sample <paramref name="begin"/> on, wrapping round (a loop) or clipping at the end.
    private void Mix(int begin, ReadOnlySpan<float> layer)
    {
        int at = begin;
        int done = 0;
        while (done < layer.Length)
        {
            if (at >= Samples.Length)
            {
                if (!Wraps)
                    return;
                at %= Samples.Length;
            }
            int run = Math.Min(layer.Length - done, Samples.Length - at);
            AddInto(Samples.AsSpan(at, run), layer.Slice(done, run));
            done += run;
            at += run;
        }
    }
}
