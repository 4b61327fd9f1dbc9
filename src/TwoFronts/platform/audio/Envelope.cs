namespace TwoFronts.Platform.Audio;

/// <summary>
/// The loudness shape of a synthesised note: a linear rise over <see cref="Attack"/>, a hold, then an exponential
/// fall with time constant <see cref="Decay"/>, and a short linear release that brings it to exactly 0 at
/// <see cref="Duration"/>, so a note can be cut anywhere without a click.
/// </summary>
internal readonly record struct Envelope(float Attack, float Hold, float Decay, float Duration, float Release = 0.01f)
{
    /// <summary>A plucked or struck sound: a quick rise and a fall with time constant <paramref name="decay"/>, over after <paramref name="duration"/>.</summary>
    public static Envelope Strike(float decay, float duration, float attack = 0.002f) => new(attack, 0f, decay, duration);

    /// <summary>A held sound (a pad): rises over <paramref name="attack"/>, holds, and fades over <paramref name="release"/> at the end.</summary>
    public static Envelope Swell(float attack, float duration, float release) => new(attack, duration, float.PositiveInfinity, duration, release);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    /// <summary>Writes the shape over <paramref name="shape"/>, whose length is the note's length in samples.</summary>
    public void Render(Span<float> shape, int sampleRate)
    {
        int count = shape.Length;
        int attack = Math.Max(1, (int)(Attack * sampleRate));
        int holdEnd = attack + (int)(Math.Min(Hold, Duration) * sampleRate);
        int release = Math.Max(1, (int)(Release * sampleRate));
        int releaseStart = Math.Max(0, count - release);
        float fall = float.IsPositiveInfinity(Decay) ? 1f : MathF.Exp(-1f / (Decay * sampleRate));
        float level = 1f;
        for (int i = 0; i < count; i++)
        {
            float value;
            if (i < attack)
                value = (float)i / attack;
            else if (i < holdEnd)
                value = 1f;
            else
            {
                level *= fall;
                value = level;
            }
            if (i >= releaseStart)
                value *= (float)(count - 1 - i) / release;
            shape[i] = value;
        }
    }
}
