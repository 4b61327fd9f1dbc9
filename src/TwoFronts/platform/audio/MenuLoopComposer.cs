/*
 * Synthesises a four-bar music loop from the note tables below. Compose walks the bars in order
 * and adds pad, bass, arpeggio and drums for each into one SynthBuffer, turning note numbers into
 * hertz through Frequency. Because that buffer wraps, a note still ringing after the last bar
 * carries on over the first. Layer levels matter only relative to each other, since Normalise
 * rescales the finished mix and so has to come last.
 */
namespace TwoFronts.Platform.Audio;

/// <summary>
/// Writes the menus' music loop (see <see cref="ClipSynth.MenuLoop"/>): the chords, the parts playing them and
/// the drum pattern, as data, rendered into a wrapping buffer.
/// </summary>
internal static class MenuLoopComposer
{
    /// <summary>
    /// At 80 beats a minute a beat lasts 0.75 s, a bar 3 s and the loop 12 s.
    /// </summary>
    private const double Beat = 60.0 / 80.0;
    private const double Bar = 4 * Beat;
    /// <summary>
    /// Compose indexes Chords, BassRoots and ArpeggioTones by bar, so raising this needs a further
    /// entry in each.
    /// </summary>
    private const int Bars = 4;

    // Am, F, C, G in close voicing around middle C, so the pad moves by small steps; MIDI note numbers.
    private static readonly int[][] Chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
    private static readonly int[] BassRoots = [45, 41, 48, 43];
    private static readonly int[][] ArpeggioTones = [[69, 72, 76, 81], [65, 69, 72, 77], [67, 72, 76, 79], [67, 71, 74, 79]];
    /// <summary>
    /// Indices into a bar's ArpeggioTones, one per half beat: the first bar plays 69, 72, 76, 81,
    /// 76, 72, 76, 72.
    /// </summary>
    private static readonly int[] ArpeggioPattern = [0, 1, 2, 3, 2, 1, 2, 1];

    // The slightly sharp copy of the fundamental beats against it, which makes the pad breathe.
    private static readonly (float, float)[] PadVoice = [(1f, 1f), (1.004f, 0.6f), (2f, 0.22f), (3f, 0.07f)];
    private static readonly (float, float)[] BassVoice = [(1f, 1f), (2f, 0.35f), (3f, 0.1f)];
    private static readonly (float, float)[] PluckVoice = [(1f, 1f), (2f, 0.3f), (4f, 0.06f)];
    private static readonly (float, float)[] KickVoice = [(1f, 1f)];
    private static readonly (float, float)[] SnareBody = [(1f, 1f), (1.6f, 0.5f)];

    public static AudioClip Compose(int sampleRate, int seed)
    {
        var buffer = new SynthBuffer(sampleRate, (float)(Bars * Bar), wraps: true);
        // A struct, passed by ref so that each hit continues the sequence; a copy would repeat the
        // same noise. Reordering the AddNoise calls changes the sound for a given seed.
        var noise = new SynthNoise(seed);
        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * Bar;
            // Lasts 3.5 s in a 3 s bar, so each chord's fade overlaps the next one's rise.
            var pad = Envelope.Swell(0.6f, (float)Bar + 0.5f, 0.9f);
            buffer.AddChord(barStart, Array.ConvertAll(Chords[bar], Frequency), 0.055f, pad, PadVoice);

            var bass = Envelope.Strike(0.55f, 1.45f, attack: 0.008f);
            buffer.AddTone(barStart, Frequency(BassRoots[bar]), 0.22f, bass, BassVoice);
            buffer.AddTone(barStart + 2 * Beat, Frequency(BassRoots[bar]), 0.18f, bass, BassVoice);
            buffer.AddTone(barStart + 3.5 * Beat, Frequency(BassRoots[bar] + 12), 0.1f, Envelope.Strike(0.2f, 0.35f, attack: 0.008f), BassVoice);

            var pluck = Envelope.Strike(0.26f, 0.7f, attack: 0.004f);
            for (int step = 0; step < 8; step++)
            {
                int tone = ArpeggioTones[bar][ArpeggioPattern[step]];
                float accent = step % 2 == 0 ? 0.075f : 0.05f;
                buffer.AddTone(barStart + step * Beat / 2, Frequency(tone), accent, pluck, PluckVoice);
            }

            for (int beat = 0; beat < 4; beat++)
            {
                double at = barStart + beat * Beat;
                if (beat % 2 == 0)
                    buffer.AddTone(at, 115, 0.42f, Envelope.Strike(0.11f, 0.32f, attack: 0.002f), KickVoice, endFrequency: 44);
                else
                {
                    buffer.AddNoise(at, 0.11f, Envelope.Strike(0.06f, 0.22f, attack: 0.001f), ref noise, lowPass: 4000f, highPass: 700f);
                    buffer.AddTone(at, 185, 0.06f, Envelope.Strike(0.04f, 0.12f, attack: 0.001f), SnareBody);
                }
                float hat = beat == 3 ? 0.05f : 0.035f;
                buffer.AddNoise(at + Beat / 2, hat, Envelope.Strike(0.018f, 0.07f, attack: 0.0005f), ref noise, highPass: 7000f);
            }
        }
        buffer.Normalise(0.6f);
        return AudioClip.Adopt("menu loop", sampleRate, buffer.Samples);
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 12 notes down halves it, so 57 gives 220 Hz.
    /// </summary>
    private static double Frequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);
}
