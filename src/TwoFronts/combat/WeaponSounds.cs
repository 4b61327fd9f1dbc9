using TwoFronts.Combat.Guns;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Combat;

/// <summary>The sounds of one gun: its shot, a reload step, the closing of a reload, the draw and the dry click.</summary>
public sealed record WeaponSoundSet(AudioClip Fire, AudioClip Reload, AudioClip ReloadLast, AudioClip Ready, AudioClip Empty);

/// <summary>
/// Each gun family's own sounds, made in code from noise and tones: a pistol's dry snap, a submachine gun's
/// quick rattle, a shotgun's boom and pump, a sniper's long roll and bolt. Made once per family on first use
/// and shared; safe from any thread.
/// </summary>
public static class WeaponSounds
{
    private const int Rate = ClipSynth.SampleRate;

    private static readonly (float, float)[] Metal = [(1f, 1f), (1.47f, 0.6f), (2.09f, 0.4f)];
    private static readonly (float, float)[] Body = [(1f, 1f), (2f, 0.3f)];

    private static readonly Lazy<WeaponSoundSet>[] Sets = Enum.GetValues<GunKind>()
        .Select(kind => new Lazy<WeaponSoundSet>(() => Make(kind))).ToArray();

    public static WeaponSoundSet For(GunKind kind) => Sets[(int)kind].Value;

    /// <summary>Makes a family's sounds on a worker, so that building a level does not wait for them.</summary>
    public static Task<WeaponSoundSet> ForLater(GunKind kind) => Task.Run(() => For(kind));

    /// <summary>How a family's shot is put together: weight (length, depth), how bright its crack, how long its roll, what the action does after.</summary>
    private readonly record struct Voice(float Weight, float Crack, float Thump, float Roll, Action After, int Seed);

    private enum Action { None, Pump, Bolt, Clack }

    private static Voice VoiceOf(GunKind kind) => kind switch
    {
        GunKind.Pistol => new(0.6f, 1.1f, 0.5f, 0.12f, Action.None, 21),
        GunKind.Smg => new(0.5f, 0.8f, 0.45f, 0.08f, Action.Clack, 22),
        GunKind.Shotgun => new(1.7f, 0.7f, 1.0f, 0.3f, Action.Pump, 23),
        GunKind.CombatShotgun => new(1.45f, 0.8f, 0.9f, 0.22f, Action.Clack, 24),
        GunKind.Rifle => new(1f, 1f, 0.7f, 0.18f, Action.None, 25),
        GunKind.Bullpup => new(0.85f, 1.2f, 0.6f, 0.15f, Action.None, 26),
        GunKind.Dmr => new(1.3f, 1.3f, 0.8f, 0.3f, Action.None, 27),
        GunKind.Sniper => new(2f, 1.5f, 1.0f, 0.45f, Action.Bolt, 28),
        GunKind.Lmg => new(1.15f, 0.9f, 0.85f, 0.2f, Action.Clack, 29),
        _ => new(1f, 1f, 0.7f, 0.18f, Action.None, 30),
    };

    private static WeaponSoundSet Make(GunKind kind)
    {
        var voice = VoiceOf(kind);
        string name = kind.ToString();
        return new WeaponSoundSet(
            Shot($"{name} shot", voice),
            Mechanism($"{name} reload", voice.Seed + 100, voice.Weight, clicks: kind is GunKind.Shotgun ? 1 : 2),
            Mechanism($"{name} reload end", voice.Seed + 200, voice.Weight, clicks: 3),
            Mechanism($"{name} draw", voice.Seed + 300, voice.Weight * 0.7f, clicks: 1),
            ClipSynth.DryFire(voice.Seed));
    }

    private static AudioClip Shot(string name, Voice voice)
    {
        float w = voice.Weight;
        float afterAt = voice.After switch { Action.Pump => 0.38f, Action.Bolt => 0.65f, _ => 0f };
        var buffer = new SynthBuffer(Rate, 0.35f + 0.3f * w + afterAt + (afterAt > 0f ? 0.35f : 0f), wraps: false);
        var noise = new SynthNoise(voice.Seed);
        // The supersonic crack, the muzzle's thump, then the roll of the report off the surroundings.
        buffer.AddNoise(0, 0.9f * voice.Crack, Envelope.Strike(0.004f + 0.002f * w, 0.04f, attack: 0.0003f), ref noise, highPass: 1500f + 900f * voice.Crack);
        buffer.AddNoise(0, 0.9f, Envelope.Strike(0.05f * w, 0.3f * w, attack: 0.0006f), ref noise, lowPass: 2600f / w, highPass: 70f);
        buffer.AddTone(0, 150 / w, voice.Thump, Envelope.Strike(0.08f * w, 0.28f * w, attack: 0.001f), Body, endFrequency: 42 / w);
        buffer.AddNoise(0.02, voice.Roll, Envelope.Strike(0.2f * w, 0.3f + 0.3f * w, attack: 0.02f), ref noise, lowPass: 700f, highPass: 60f);
        switch (voice.After)
        {
            case Action.Clack:
                buffer.AddNoise(0.012, 0.25f, Envelope.Strike(0.005f, 0.03f, attack: 0.0003f), ref noise, highPass: 3000f);
                buffer.AddTone(0.012, 1900, 0.12f, Envelope.Strike(0.015f, 0.05f), Metal);
                break;
            case Action.Pump or Action.Bolt:
                float gap = voice.After == Action.Pump ? 0.16f : 0.22f;
                Click(buffer, ref noise, afterAt, 0.35f, 1300f);
                Click(buffer, ref noise, afterAt + gap, 0.45f, 1700f);
                break;
        }
        return ClipSynth.Finish(name, buffer, 0.95f);
    }

    /// <summary>Metal on metal: magazines out and in, a shell pushed home, a slide let go.</summary>
    private static AudioClip Mechanism(string name, int seed, float weight, int clicks)
    {
        var buffer = new SynthBuffer(Rate, 0.12f + 0.16f * clicks, wraps: false);
        var noise = new SynthNoise(seed);
        for (int i = 0; i < clicks; i++)
            Click(buffer, ref noise, 0.02f + 0.16f * i, 0.5f + 0.15f * i, 2400f / MathF.Sqrt(weight) - 300f * i);
        return ClipSynth.Finish(name, buffer, 0.7f);
    }

    private static void Click(SynthBuffer buffer, ref SynthNoise noise, float at, float level, float pitch)
    {
        buffer.AddNoise(at, level, Envelope.Strike(0.005f, 0.035f, attack: 0.0003f), ref noise, lowPass: 8000f, highPass: 1200f);
        buffer.AddTone(at, pitch, level * 0.4f, Envelope.Strike(0.025f, 0.09f, attack: 0.0005f), Metal);
        buffer.AddTone(at, 170, level * 0.3f, Envelope.Strike(0.02f, 0.05f, attack: 0.001f), Body);
    }
}
