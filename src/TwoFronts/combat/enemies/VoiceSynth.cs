using TwoFronts.Platform.Audio;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// Makes voices in code: a buzz of harmonics at a pitch that glides and wavers, shaped by two vowel
/// formants, with breath noise; roughness adds the growl (a fast flutter of loudness) and the hiss that turn
/// a shout into a snarl. Pure functions of their parameters; any thread.
/// </summary>
internal static class VoiceSynth
{
    /// <summary>A vowel by its two lowest formants, in hertz.</summary>
    public readonly record struct Vowel(float F1, float F2)
    {
        public static readonly Vowel A = new(750f, 1250f);
        public static readonly Vowel E = new(550f, 1800f);
        public static readonly Vowel O = new(480f, 850f);
        public static readonly Vowel U = new(350f, 700f);
    }

    /// <summary>
    /// Adds one voiced syllable at <paramref name="start"/> seconds lasting <paramref name="seconds"/>, its
    /// pitch gliding from <paramref name="from"/> to <paramref name="to"/> hertz, wavering
    /// <paramref name="vibrato"/> (a share of the pitch) at <paramref name="vibratoRate"/> hertz.
    /// </summary>
    public static void Syllable(SynthBuffer buffer, double start, float seconds, float from, float to, Vowel vowel, float level,
        float rough, ref SynthNoise noise, float vibrato = 0.01f, float vibratoRate = 5.5f, float attack = 0.03f)
    {
        int rate = buffer.SampleRate;
        int begin = buffer.ToSample(start);
        int count = Math.Min(buffer.ToSample(seconds), buffer.Length - begin);
        if (count <= 0)
            return;
        float mean = (from + to) / 2f;
        int partials = Math.Clamp((int)(4200f / mean), 1, 40);
        Span<float> gains = stackalloc float[partials];
        for (int k = 0; k < partials; k++)
        {
            float f = mean * (k + 1);
            gains[k] = (Peak(f, vowel.F1, 160f) + 0.7f * Peak(f, vowel.F2, 220f) + 0.08f) / MathF.Pow(k + 1, 0.6f);
        }
        float growlRate = 28f + 30f * rough;
        float low = 0f, lowCoefficient = 1f - MathF.Exp(-2f * MathF.PI * vowel.F2 / rate);
        uint phase = 0, growl = 0;
        float wobble = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate, share = t / seconds;
            float envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, (seconds - t) / 0.06f);
            // A wandering pitch: the glide, the vibrato, and in a rough voice a jitter that never settles.
            wobble += (noise.Next() * 0.02f - wobble * 0.002f) * rough;
            float pitch = (from + (to - from) * share) * (1f + vibrato * MathF.Sin(MathF.Tau * vibratoRate * t) + 0.03f * wobble);
            phase += (uint)(long)(pitch / rate * 4294967296.0);
            growl += (uint)(long)(growlRate / rate * 4294967296.0);
            float sample = 0f;
            for (int k = 0; k < partials; k++)
                sample += SineTable.At(phase * (uint)(k + 1)) * gains[k];
            float flutter = 1f - 0.45f * rough * (0.5f + 0.5f * SineTable.At(growl));
            low += lowCoefficient * (noise.Next() - low);
            buffer.Samples[begin + i] += (sample * flutter * 0.25f + low * (0.15f + 0.6f * rough)) * envelope * level;
        }
    }

    private static float Peak(float frequency, float centre, float width)
    {
        float d = (frequency - centre) / width;
        return MathF.Exp(-d * d);
    }
}
