namespace TwoFronts.Platform.Audio;

/// <summary>
/// Makes the game's sounds in code from a few tones, drum hits and filtered noise. Every clip is a pure
/// function of its parameters (noise comes from the seed), so a run sounds the same every time and a test can
/// compare samples. Each call builds a new clip: make a clip once and share it (see <see cref="GameSounds"/>).
/// Safe to call from any thread.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44_100;

    private static readonly (float, float)[] Pure = [(1f, 1f)];
    private static readonly (float, float)[] Soft = [(1f, 1f), (3f, 0.18f)];
    /// <summary>The partials of struck metal (ratio to the pitch, level): clicks, clacks and shells share them.</summary>
    internal static readonly (float, float)[] Metal = [(1f, 1f), (1.47f, 0.6f), (2.09f, 0.4f)];
    private static readonly (float, float)[] Body = [(1f, 1f), (2f, 0.3f)];

    /// <summary>A short, dry tick for buttons and list items (about 40 ms).</summary>
    public static AudioClip UiClick(int seed = 1)
    {
        var buffer = new SynthBuffer(SampleRate, 0.04f, wraps: false);
        var noise = new SynthNoise(seed);
        buffer.AddTone(0, 1850, 0.55f, Envelope.Strike(0.006f, 0.04f, attack: 0.0005f), Soft);
        buffer.AddNoise(0, 0.25f, Envelope.Strike(0.002f, 0.012f, attack: 0.0003f), ref noise, lowPass: 9000f, highPass: 2000f);
        return Finish("ui click", buffer, 0.6f);
    }

    /// <summary>Two rising notes for "yes, done" (buying, collecting, choosing); about 0.2 s.</summary>
    public static AudioClip ConfirmBlip()
    {
        var buffer = new SynthBuffer(SampleRate, 0.22f, wraps: false);
        buffer.AddTone(0, 660, 0.5f, Envelope.Strike(0.05f, 0.08f, attack: 0.003f), Soft);
        buffer.AddTone(0.07, 990, 0.5f, Envelope.Strike(0.06f, 0.15f, attack: 0.003f), Soft);
        return Finish("confirm blip", buffer, 0.55f);
    }

    /// <summary>
    /// The menus' music: four bars at 80 beats a minute (12 s) in A minor, Am-F-C-G, with a soft pad, a bass,
    /// a plucked arpeggio and a light kit. Notes that ring past the end carry on at the start, so it loops
    /// seamlessly. <paramref name="seed"/> only changes the noise of the drums.
    /// </summary>
    public static AudioClip MenuLoop(int seed = 7) => MenuLoopComposer.Compose(SampleRate, seed);

    /// <summary>
    /// A gunshot: a crack, a thump and a short room tail. <paramref name="weight"/> 0.5..2 runs from a light pistol
    /// (short, higher) to a heavy gun (longer, deeper); the seed varies the noise.
    /// </summary>
    public static AudioClip Gunshot(float weight = 1f, int seed = 1)
    {
        weight = Math.Clamp(float.IsNaN(weight) ? 1f : weight, 0.5f, 2f);
        var buffer = new SynthBuffer(SampleRate, ReportSeconds(weight), wraps: false);
        var noise = new SynthNoise(seed);
        AddReport(buffer, ref noise, new Report(weight, Crack: 1f, Thump: 0.8f, Roll: 0.2f));
        return FinishReport($"gunshot {weight:0.##}", buffer, 0.55f + 0.2f * weight);
    }

    /// <summary>How a gun's report is made up: its weight 0.5..2 (length, depth) and the levels of its crack, thump and roll off the surroundings.</summary>
    internal readonly record struct Report(float Weight, float Crack, float Thump, float Roll);

    /// <summary>Seconds a report of <paramref name="weight"/> rings for.</summary>
    internal static float ReportSeconds(float weight) => 0.35f + 0.3f * weight;

    /// <summary>
    /// Adds a report at the start of <paramref name="buffer"/>: the supersonic crack (broadband, most of its
    /// energy above 2 kHz, over in a few milliseconds), the muzzle blast that small speakers carry (a burst from a
    /// few hundred hertz up), the low thump a big speaker adds under it, one slap back off a nearby wall and the
    /// roll of the report off the surroundings. Heavier guns ring longer and lower.
    /// </summary>
    internal static void AddReport(SynthBuffer buffer, ref SynthNoise noise, in Report report)
    {
        float w = report.Weight;
        float root = MathF.Sqrt(w);
        buffer.AddNoise(0, 0.9f * report.Crack, Envelope.Strike(0.002f + 0.001f * w, 0.025f, attack: 0.0001f), ref noise, highPass: 2200f);
        buffer.AddNoise(0, 0.4f * report.Crack, Envelope.Strike(0.0008f, 0.008f, attack: 0.00005f), ref noise, highPass: 6000f);
        buffer.AddNoise(0.0005, 1.3f, Envelope.Strike(0.014f * w, 0.14f * w, attack: 0.0004f), ref noise, lowPass: 5000f / root, highPass: 300f);
        buffer.AddTone(0.0005, 260 / root, 0.45f * report.Thump, Envelope.Strike(0.035f * w, 0.12f * w, attack: 0.0008f), Body, endFrequency: 130 / root);
        buffer.AddTone(0.001, 110 / root, 0.7f * report.Thump, Envelope.Strike(0.06f * w, 0.3f * w, attack: 0.0015f), Body, endFrequency: 42 / root);
        buffer.AddNoise(0.045 + 0.02 * w, 0.2f * report.Crack, Envelope.Strike(0.012f * w, 0.06f * w, attack: 0.0005f), ref noise, lowPass: 5000f, highPass: 900f);
        buffer.AddNoise(0.012, report.Roll, Envelope.Strike(0.1f + 0.12f * w, ReportSeconds(w) - 0.02f, attack: 0.015f), ref noise, lowPass: 1800f / root, highPass: 150f);
    }

    /// <summary>
    /// Brings a report to <paramref name="loudness"/> (0..1, the RMS of its first tenth of a second against a full
    /// one), so heavier guns come out louder whatever their crack's peak, with its peak kept under full scale.
    /// </summary>
    internal static AudioClip FinishReport(string name, SynthBuffer buffer, float loudness)
    {
        int window = Math.Min(buffer.Length, SampleRate / 10);
        double sum = 0;
        float loudest = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float sample = buffer.Samples[i];
            if (i < window)
                sum += sample * sample;
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        float rms = (float)Math.Sqrt(sum / Math.Max(1, window));
        if (rms <= 0f)
            return Finish(name, buffer, 0.9f);
        float gain = MathF.Min(ReportRms * loudness / rms, 0.98f / loudest);
        for (int i = 0; i < buffer.Length; i++)
            buffer.Samples[i] *= gain;
        buffer.FadeEdges(0.0005f);
        return AudioClip.Adopt(name, buffer.SampleRate, buffer.Samples);
    }

    // The RMS of the loudest report over its first tenth of a second; its crack then peaks close to full scale.
    private const float ReportRms = 0.2f;

    /// <summary>A magazine going out and in: two metallic clicks about 0.15 s apart.</summary>
    public static AudioClip ReloadClick(int seed = 3)
    {
        var buffer = new SynthBuffer(SampleRate, 0.32f, wraps: false);
        var noise = new SynthNoise(seed);
        buffer.AddNoise(0, 0.6f, Envelope.Strike(0.004f, 0.03f, attack: 0.0003f), ref noise, highPass: 2500f);
        buffer.AddTone(0, 2300, 0.25f, Envelope.Strike(0.02f, 0.08f, attack: 0.0005f), Metal);
        buffer.AddNoise(0.15, 0.8f, Envelope.Strike(0.006f, 0.04f, attack: 0.0003f), ref noise, lowPass: 7000f, highPass: 1200f);
        buffer.AddTone(0.15, 1500, 0.3f, Envelope.Strike(0.03f, 0.12f, attack: 0.0005f), Metal);
        buffer.AddTone(0.15, 180, 0.25f, Envelope.Strike(0.02f, 0.06f, attack: 0.001f), Pure);
        return Finish("reload click", buffer, 0.7f);
    }

    /// <summary>The click of a trigger on an empty chamber (about 0.1 s).</summary>
    public static AudioClip DryFire(int seed = 5)
    {
        var buffer = new SynthBuffer(SampleRate, 0.1f, wraps: false);
        var noise = new SynthNoise(seed);
        buffer.AddNoise(0, 0.7f, Envelope.Strike(0.003f, 0.02f, attack: 0.0002f), ref noise, highPass: 3000f);
        buffer.AddTone(0, 3100, 0.2f, Envelope.Strike(0.012f, 0.06f, attack: 0.0004f), Metal);
        return Finish("dry fire", buffer, 0.5f);
    }

    /// <summary>One footstep on hard ground (about 0.2 s); each <paramref name="variant"/> sounds a little different, so a walk does not repeat one sample.</summary>
    public static AudioClip Footstep(int variant = 0)
    {
        var buffer = new SynthBuffer(SampleRate, 0.2f, wraps: false);
        var noise = new SynthNoise(1000 + variant);
        float tilt = 1f + 0.07f * (Math.Abs(variant) % 5 - 2);
        buffer.AddTone(0, 85 * tilt, 0.6f, Envelope.Strike(0.035f, 0.14f, attack: 0.003f), Body, endFrequency: 60 * tilt);
        buffer.AddNoise(0, 0.5f, Envelope.Strike(0.04f, 0.16f, attack: 0.002f), ref noise, lowPass: 700f * tilt, highPass: 60f);
        buffer.AddNoise(0.005, 0.15f, Envelope.Strike(0.015f, 0.07f, attack: 0.001f), ref noise, highPass: 3000f * tilt);
        return Finish($"footstep {variant}", buffer, 0.6f);
    }

    /// <summary>
    /// A grunt of pain: a short voiced "uh" falling in pitch with a breath of noise; <paramref name="big"/> is
    /// longer, lower and rougher (about 0.25 s or 0.4 s).
    /// </summary>
    public static AudioClip Pain(bool big, int seed = 21)
    {
        float length = big ? 0.4f : 0.25f;
        var buffer = new SynthBuffer(SampleRate, length, wraps: false);
        var noise = new SynthNoise(seed);
        float pitch = big ? 150f : 200f;
        buffer.AddTone(0, pitch, 0.55f, Envelope.Strike(length * 0.45f, length, attack: 0.02f), Body, endFrequency: pitch * 0.7f);
        buffer.AddTone(0, pitch * 2.02f, 0.2f, Envelope.Strike(length * 0.3f, length, attack: 0.02f), Body, endFrequency: pitch * 1.4f);
        buffer.AddNoise(0, big ? 0.3f : 0.18f, Envelope.Strike(length * 0.35f, length, attack: 0.01f), ref noise, lowPass: 1800f, highPass: 300f);
        return Finish(big ? "pain big" : "pain little", buffer, 0.6f);
    }

    /// <summary>A bullet striking a hard surface: a sharp crack, a thud and a little debris (about 0.35 s).</summary>
    public static AudioClip Impact(int seed = 9)
    {
        var buffer = new SynthBuffer(SampleRate, 0.35f, wraps: false);
        var noise = new SynthNoise(seed);
        buffer.AddNoise(0, 0.9f, Envelope.Strike(0.01f, 0.06f, attack: 0.0003f), ref noise, lowPass: 6000f, highPass: 900f);
        buffer.AddTone(0, 160, 0.5f, Envelope.Strike(0.05f, 0.2f, attack: 0.001f), Body, endFrequency: 90);
        buffer.AddNoise(0.03, 0.2f, Envelope.Strike(0.08f, 0.3f, attack: 0.01f), ref noise, lowPass: 2500f, highPass: 400f);
        return Finish("impact", buffer, 0.75f);
    }

    /// <summary>Brings a made buffer to its peak level with click-free edges and hands it over as a clip.</summary>
    internal static AudioClip Finish(string name, SynthBuffer buffer, float peak)
    {
        buffer.Normalise(peak);
        buffer.FadeEdges();
        return AudioClip.Adopt(name, buffer.SampleRate, buffer.Samples);
    }
}
