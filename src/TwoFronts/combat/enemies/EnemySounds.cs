/*
 * Synthesises the clips an enemy plays and keeps them for reuse. For reduces a kind to the
 * settings that shape its sound and looks them up; on the first request Make picks the soldier's
 * or the zombie's recipe. The recipes write syllables, tones and noise into a fresh buffer for
 * each clip, and ClipSynth.Finish turns the buffer into an AudioClip. Noise seeds are worked out
 * from the voice settings or fixed, not drawn at random. The headshot clip stands apart, one for
 * all kinds.
 */
using System.Collections.Concurrent;
using TwoFronts.Platform.Audio;
using static TwoFronts.Combat.Enemies.VoiceSynth;

namespace TwoFronts.Combat.Enemies;

/// <summary>The sounds of one kind: shouts as it spots a target, barks while it fights, its death cry, footsteps, and its shot or blow.</summary>
public sealed record EnemySoundSet(AudioClip[] Alerts, AudioClip[] Taunts, AudioClip Death, AudioClip[] Footsteps, AudioClip Attack);

/// <summary>
/// Each kind's voice and steps, made in code from its voice settings: a soldier barks short shouts and wears
/// boots, a zombie moans, snarls and shuffles; a soldier's rifle has the weight the kind gives it, a zombie's
/// swipe whooshes. Made once for each voice and shared; any thread.
/// </summary>
public static class EnemySounds
{
    private const int Rate = ClipSynth.SampleRate;

    /// <summary>
    /// Compared by value, so kinds that differ only in name, colours or hit points share one set.
    /// Any further setting the recipes come to read must be added here, or kinds that differ in it
    /// would get each other's sounds.
    /// </summary>
    private readonly record struct Key(EnemyFamily Family, float Pitch, float Rough, float Build, float ShotWeight);

    /// <summary>
    /// GetOrAdd may run its factory on several threads at once, but stores only one Lazy, and that
    /// Lazy runs Make once while other callers wait. Entries are not removed, so the sets live as
    /// long as the process.
    /// </summary>
    private static readonly ConcurrentDictionary<Key, Lazy<EnemySoundSet>> Sets = new();
    private static readonly Lazy<AudioClip> Headshot = new(MakeHeadshot);

    /// <summary>The crack of a bullet through a head, played once for a headshot kill.</summary>
    public static AudioClip HeadShot => Headshot.Value;

    public static EnemySoundSet For(EnemyKind kind)
    {
        // A zombie's recipe does not use the shot weight, so it is set to 0; otherwise zombies
        // differing only there would each have a set made.
        var key = new Key(kind.Family, kind.Voice.Pitch, kind.Voice.Rough, kind.Body.Build, kind.Family == EnemyFamily.Soldier ? kind.Attack.ShotWeight : 0f);
        return Sets.GetOrAdd(key, k => new Lazy<EnemySoundSet>(() => Make(k))).Value;
    }

    private static EnemySoundSet Make(Key key) => key.Family == EnemyFamily.Soldier ? Soldier(key) : Zombie(key);

    private static EnemySoundSet Soldier(Key k)
    {
        float p = k.Pitch, r = k.Rough;
        // The fractions are cut off: pitch 120 and roughness 0.5 give 840 + 50 = 890. Each clip
        // below adds its own offset, so no two of the voices or the gunshot start from the same
        // seed.
        int seed = (int)p * 7 + (int)(r * 100);
        return new EnemySoundSet(
            [
                Voice("soldier hey", 0.4f, seed, (b, n) => Syllable(b, 0, 0.34f, p * 1.35f, p * 1.05f, Vowel.E, 1f, r, ref n)),
                Voice("soldier contact", 0.55f, seed + 1, (b, n) =>
                {
                    // The noise is passed on by ref, so whatever state the first syllable advances
                    // carries into the second; swapping the calls can change the sound.
                    Syllable(b, 0, 0.17f, p * 1.2f, p * 1.3f, Vowel.O, 0.9f, r, ref n);
                    Syllable(b, 0.2, 0.3f, p * 1.4f, p * 1.1f, Vowel.A, 1f, r, ref n);
                }),
            ],
            [
                Voice("soldier move", 0.45f, seed + 2, (b, n) =>
                {
                    Syllable(b, 0, 0.14f, p * 1.1f, p * 1.15f, Vowel.U, 0.8f, r, ref n);
                    Syllable(b, 0.16, 0.24f, p * 1.25f, p * 0.95f, Vowel.E, 1f, r, ref n);
                }),
                Voice("soldier ha", 0.3f, seed + 3, (b, n) => Syllable(b, 0, 0.26f, p * 1.3f, p * 0.9f, Vowel.A, 1f, r + 0.1f, ref n)),
                Voice("soldier down", 0.5f, seed + 4, (b, n) => Syllable(b, 0, 0.45f, p * 1.15f, p * 0.8f, Vowel.O, 1f, r, ref n, vibrato: 0.02f)),
            ],
            Voice("soldier death", 0.8f, seed + 5, (b, n) =>
            {
                Syllable(b, 0, 0.14f, p * 1.6f, p * 1.4f, Vowel.A, 1f, r, ref n);
                // Starts at 0.12, before the first syllable ends at 0.14, so the cry runs on
                // without a gap. It ends at 0.74, inside the 0.8-second buffer; a longer syllable
                // needs a longer buffer.
                Syllable(b, 0.12, 0.62f, p * 1.3f, p * 0.6f, Vowel.O, 0.7f, r + 0.2f, ref n, vibrato: 0.03f, vibratoRate: 7f);
            }),
            Steps("boot", k.Build, seed, scuff: 0.2f, crunch: 0.45f),
            ClipSynth.Gunshot(k.ShotWeight, seed + 9));
    }

    private static EnemySoundSet Zombie(Key k)
    {
        float p = k.Pitch, r = k.Rough;
        // Same scheme as the soldier's with another factor: pitch 80 and roughness 0.5 give 880 +
        // 50 = 930.
        int seed = (int)p * 11 + (int)(r * 100);
        return new EnemySoundSet(
            [
                Voice("zombie snarl", 0.75f, seed, (b, n) => Syllable(b, 0, 0.7f, p * 0.9f, p * 1.7f, Vowel.A, 1f, r, ref n, vibrato: 0.05f, vibratoRate: 9f, attack: 0.08f)),
            ],
            [
                Voice("zombie moan", 1.3f, seed + 1, (b, n) => Syllable(b, 0, 1.25f, p * 1.05f, p * 0.85f, Vowel.O, 1f, r, ref n, vibrato: 0.05f, vibratoRate: 4f, attack: 0.25f)),
                Voice("zombie groan", 1.0f, seed + 2, (b, n) =>
                {
                    Syllable(b, 0, 0.45f, p * 0.9f, p * 1.1f, Vowel.U, 0.9f, r, ref n, vibrato: 0.04f, vibratoRate: 3f, attack: 0.15f);
                    Syllable(b, 0.4, 0.55f, p * 1.1f, p * 0.8f, Vowel.A, 1f, r, ref n, vibrato: 0.06f, vibratoRate: 6f);
                }),
                Voice("zombie hiss", 0.6f, seed + 3, (b, n) => Syllable(b, 0, 0.55f, p * 1.3f, p * 1.2f, Vowel.E, 0.7f, MathF.Min(1f, r + 0.3f), ref n, attack: 0.1f)),
            ],
            Voice("zombie death", 1.0f, seed + 4, (b, n) =>
            {
                Syllable(b, 0, 0.3f, p * 1.5f, p * 1.3f, Vowel.A, 1f, r, ref n, vibrato: 0.08f, vibratoRate: 11f);
                // Roughness is held to 1 after the increase: 0.9 would otherwise become 1.1.
                Syllable(b, 0.25, 0.7f, p * 1.1f, p * 0.45f, Vowel.U, 0.8f, MathF.Min(1f, r + 0.2f), ref n, vibrato: 0.1f, vibratoRate: 13f);
            }),
            Steps("shuffle", k.Build, seed, scuff: 0.7f, crunch: 0.1f),
            Swipe(seed, p));
    }

    /// <summary>
    /// The noise comes in as an ordinary parameter, giving each recipe a variable of its own to
    /// pass on by ref.
    /// </summary>
    private delegate void Writer(SynthBuffer buffer, SynthNoise noise);

    /// <summary>
    /// Each clip gets its own buffer and noise, so its sound does not depend on which clips were
    /// made before it.
    /// </summary>
    private static AudioClip Voice(string name, float seconds, int seed, Writer write)
    {
        var buffer = new SynthBuffer(Rate, seconds, wraps: false);
        write(buffer, new SynthNoise(seed));
        return ClipSynth.Finish(name, buffer, 0.8f);
    }

    /// <summary>Four footsteps: a heel's thud, a scuff of the sole along the ground (dragged feet scuff long), and grit crunching under it; heavier bodies sound lower.</summary>
    private static AudioClip[] Steps(string name, float build, int seed, float scuff, float crunch)
    {
        var steps = new AudioClip[4];
        for (int i = 0; i < steps.Length; i++)
        {
            // A longer scuff needs a longer clip: 0.22 seconds for the boot's 0.2, 0.32 for the
            // shuffle's 0.7.
            var buffer = new SynthBuffer(Rate, 0.18f + 0.2f * scuff, wraps: false);
            var noise = new SynthNoise(seed * 31 + i);
            // Spreads the four steps around the middle so they do not sound alike: at build 1 the
            // tilts are 0.91, 0.97, 1.03 and 1.09. A build of 1.44 divides them by 1.2, which
            // lowers the thud and the filters scaled by it.
            float tilt = (1f + 0.06f * (i - 1.5f)) / MathF.Sqrt(build);
            buffer.AddTone(0, 80 * tilt, 0.7f, Envelope.Strike(0.03f, 0.14f, attack: 0.003f), [(1f, 1f), (2f, 0.3f)], endFrequency: 55 * tilt);
            buffer.AddNoise(0, 0.5f, Envelope.Strike(0.04f, 0.15f, attack: 0.002f), ref noise, lowPass: 650f * tilt, highPass: 60f);
            buffer.AddNoise(0.01, scuff, Envelope.Swell(0.05f + 0.1f * scuff, 0.1f + 0.2f * scuff, 0.05f), ref noise, lowPass: 1800f, highPass: 350f);
            buffer.AddNoise(0.004, crunch, Envelope.Strike(0.02f, 0.08f, attack: 0.001f), ref noise, highPass: 2800f * tilt);
            steps[i] = ClipSynth.Finish($"{name} step {i}", buffer, 0.6f);
        }
        return steps;
    }

    /// <summary>A clawing swipe: air rushing past the arm, a grunt with it.</summary>
    private static AudioClip Swipe(int seed, float pitch) => Voice("zombie swipe", 0.4f, seed + 7, (b, n) =>
    {
        b.AddNoise(0, 0.8f, Envelope.Swell(0.12f, 0.2f, 0.12f), ref n, lowPass: 2600f, highPass: 500f);
        // The grunt follows the kind's pitch, but its roughness is fixed at 0.7; the kind's own
        // roughness reaches this clip only through the seed.
        Syllable(b, 0.05, 0.2f, pitch * 1.4f, pitch * 1.0f, Vowel.A, 0.6f, 0.7f, ref n);
    });

    private static AudioClip MakeHeadshot()
    {
        var buffer = new SynthBuffer(Rate, 0.4f, wraps: false);
        // A fixed seed, since this one clip serves every kind.
        var noise = new SynthNoise(77);
        buffer.AddNoise(0, 1f, Envelope.Strike(0.008f, 0.05f, attack: 0.0003f), ref noise, highPass: 2500f);
        buffer.AddTone(0, 210, 0.8f, Envelope.Strike(0.05f, 0.2f, attack: 0.001f), [(1f, 1f), (2f, 0.4f)], endFrequency: 90);
        buffer.AddNoise(0.01, 0.5f, Envelope.Strike(0.06f, 0.25f, attack: 0.004f), ref noise, lowPass: 1400f, highPass: 200f);
        // The upper partial lies at 2.76 times the base, about 4,858 Hz; not being a whole
        // multiple, it rings like struck metal rather than a sung note.
        buffer.AddTone(0.02, 1760, 0.25f, Envelope.Strike(0.08f, 0.35f, attack: 0.002f), [(1f, 1f), (2.76f, 0.3f)]);
        return ClipSynth.Finish("headshot", buffer, 0.85f);
    }
}
