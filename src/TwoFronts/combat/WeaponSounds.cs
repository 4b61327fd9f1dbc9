using System.Collections.Concurrent;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Combat;

/// <summary>The sounds of one gun: its shot, its reload (the whole of a magazine's, or one shell), the closing of a shell reload, the draw and the dry click.</summary>
public sealed record WeaponSoundSet(AudioClip Fire, AudioClip Reload, AudioClip ReloadLast, AudioClip Ready, AudioClip Empty);

/// <summary>
/// Each gun family's own sounds, made in code from noise and tones: a pistol's dry snap, a submachine gun's
/// quick rattle, a shotgun's boom and pump, a sniper's long roll and bolt. Made once per family and reload time on first
/// use and shared; safe from any thread.
/// </summary>
public static class WeaponSounds
{
    private const int Rate = ClipSynth.SampleRate;

    /// <summary>The reload a gun gets when none is named: a whole magazine in two seconds.</summary>
    public const float DefaultReloadSeconds = 2f;

    private static readonly (float, float)[] Body = [(1f, 1f), (2f, 0.3f)];

    private static readonly ConcurrentDictionary<(GunKind, float, bool), Lazy<WeaponSoundSet>> Sets = new();

    /// <summary>
    /// The sounds of a gun of <paramref name="kind"/> whose reload takes <paramref name="reloadTime"/> seconds: a
    /// magazine's reload is one clip that long with its steps spread over it; with <paramref name="byShell"/> the
    /// reload is one shell pushed in, played for each shell.
    /// </summary>
    public static WeaponSoundSet For(GunKind kind, float reloadTime = DefaultReloadSeconds, bool byShell = false)
    {
        float seconds = float.IsFinite(reloadTime) ? Math.Clamp(reloadTime, 0.2f, 10f) : DefaultReloadSeconds;
        return Sets.GetOrAdd((kind, seconds, byShell), key => new Lazy<WeaponSoundSet>(() => Make(key.Item1, key.Item2, key.Item3))).Value;
    }

    /// <summary>Makes a gun's sounds on a worker, so that building a level does not wait for them.</summary>
    public static Task<WeaponSoundSet> ForLater(GunKind kind, float reloadTime = DefaultReloadSeconds, bool byShell = false) =>
        Task.Run(() => For(kind, reloadTime, byShell));

    /// <summary>How a family's shot is put together: weight (length, depth), how bright its crack, how loud its thump and roll, how loud it is against the rest, what the action does after.</summary>
    private readonly record struct Voice(float Weight, float Crack, float Thump, float Roll, float Loudness, Action After, int Seed);

    private enum Action { None, Pump, Bolt, Clack }

    // Loudness follows what a round carries (the gun table's damage and pellets): the sniper and the shotguns
    // are the loudest, the machine pistol the quietest; every family has a weight of its own.
    private static Voice VoiceOf(GunKind kind) => kind switch
    {
        GunKind.Pistol => new(0.6f, 1.1f, 0.5f, 0.14f, 0.62f, Action.None, 21),
        GunKind.Smg => new(0.5f, 0.8f, 0.45f, 0.1f, 0.56f, Action.Clack, 22),
        GunKind.Shotgun => new(1.7f, 1.4f, 1.0f, 0.32f, 0.95f, Action.Pump, 23),
        GunKind.CombatShotgun => new(1.45f, 1.2f, 0.9f, 0.26f, 0.88f, Action.Clack, 24),
        GunKind.Rifle => new(1f, 1f, 0.7f, 0.2f, 0.74f, Action.None, 25),
        GunKind.Bullpup => new(0.85f, 1.2f, 0.6f, 0.17f, 0.7f, Action.None, 26),
        GunKind.Dmr => new(1.3f, 1.3f, 0.8f, 0.3f, 0.84f, Action.None, 27),
        GunKind.Sniper => new(2f, 1.5f, 1.0f, 0.45f, 1f, Action.Bolt, 28),
        GunKind.Lmg => new(1.15f, 0.9f, 0.85f, 0.22f, 0.8f, Action.Clack, 29),
        _ => new(1f, 1f, 0.7f, 0.2f, 0.74f, Action.None, 30),
    };

    private static WeaponSoundSet Make(GunKind kind, float reloadTime, bool byShell)
    {
        var voice = VoiceOf(kind);
        string name = kind.ToString();
        return new WeaponSoundSet(
            Shot($"{name} shot", voice),
            byShell ? Mechanism($"{name} shell", voice.Seed + 100, voice.Weight, clicks: 1) : Reload($"{name} reload", kind, voice, reloadTime),
            Mechanism($"{name} reload end", voice.Seed + 200, voice.Weight, clicks: 3),
            Mechanism($"{name} draw", voice.Seed + 300, voice.Weight * 0.7f, clicks: 1),
            ClipSynth.DryFire(voice.Seed));
    }

    private static AudioClip Shot(string name, Voice voice)
    {
        float w = voice.Weight;
        float afterAt = voice.After switch { Action.Pump => 0.38f, Action.Bolt => 0.65f, _ => 0f };
        var buffer = new SynthBuffer(Rate, ClipSynth.ReportSeconds(w) + afterAt + (afterAt > 0f ? 0.35f : 0f), wraps: false);
        var noise = new SynthNoise(voice.Seed);
        ClipSynth.AddReport(buffer, ref noise, new ClipSynth.Report(w, voice.Crack, voice.Thump, voice.Roll));
        switch (voice.After)
        {
            case Action.Clack:
                buffer.AddNoise(0.012, 0.25f, Envelope.Strike(0.005f, 0.03f, attack: 0.0003f), ref noise, highPass: 3000f);
                buffer.AddTone(0.012, 1900, 0.12f, Envelope.Strike(0.015f, 0.05f), ClipSynth.Metal);
                break;
            case Action.Pump or Action.Bolt:
                float gap = voice.After == Action.Pump ? 0.16f : 0.22f;
                Click(buffer, ref noise, afterAt, 0.35f, 1300f);
                Click(buffer, ref noise, afterAt + gap, 0.45f, 1700f);
                break;
        }
        return ClipSynth.FinishReport(name, buffer, voice.Loudness);
    }

    private enum Step { MagazineOut, MagazineIn, Cover, Rack, Bolt }

    // When each step of a magazine reload sounds, as a share of the reload time: out, in, then the action worked.
    private static (float At, Step Step)[] StepsOf(GunKind kind) => kind switch
    {
        GunKind.Lmg => [(0.06f, Step.Cover), (0.22f, Step.MagazineOut), (0.5f, Step.MagazineIn), (0.7f, Step.Cover), (0.86f, Step.Rack)],
        GunKind.Sniper => [(0.1f, Step.MagazineOut), (0.45f, Step.MagazineIn), (0.76f, Step.Bolt)],
        _ => [(0.1f, Step.MagazineOut), (0.5f, Step.MagazineIn), (0.8f, Step.Rack)],
    };

    /// <summary>A whole-magazine reload as long as the gun takes: the magazine drops out, the new one is seated, the slide or bolt goes home.</summary>
    private static AudioClip Reload(string name, GunKind kind, Voice voice, float seconds)
    {
        var buffer = new SynthBuffer(Rate, seconds, wraps: false);
        var noise = new SynthNoise(voice.Seed + 100);
        float w = voice.Weight;
        float pitch = 2400f / MathF.Sqrt(w);
        foreach (var (at, step) in StepsOf(kind))
        {
            float t = at * seconds;
            switch (step)
            {
                case Step.MagazineOut:
                    Click(buffer, ref noise, t, 0.45f, pitch);
                    buffer.AddNoise(t + 0.02f, 0.22f, Envelope.Swell(0.03f, 0.12f, 0.05f), ref noise, lowPass: 3500f, highPass: 600f);
                    break;
                case Step.MagazineIn:
                    buffer.AddNoise(t, 0.18f, Envelope.Swell(0.04f, 0.1f, 0.03f), ref noise, lowPass: 3000f, highPass: 500f);
                    Click(buffer, ref noise, t + 0.1f, 0.8f, pitch * 0.8f);
                    buffer.AddTone(t + 0.1f, 130 / MathF.Sqrt(w), 0.35f, Envelope.Strike(0.03f, 0.1f, attack: 0.001f), Body);
                    break;
                case Step.Cover:
                    Click(buffer, ref noise, t, 0.55f, pitch * 0.7f);
                    break;
                case Step.Rack:
                    Click(buffer, ref noise, t, 0.55f, pitch * 1.1f);
                    Click(buffer, ref noise, t + 0.09f + 0.03f * w, 0.75f, pitch * 0.9f);
                    break;
                case Step.Bolt:
                    Click(buffer, ref noise, t, 0.5f, pitch);
                    Click(buffer, ref noise, t + 0.14f, 0.55f, pitch * 1.2f);
                    Click(buffer, ref noise, t + 0.32f, 0.6f, pitch * 0.9f);
                    Click(buffer, ref noise, t + 0.42f, 0.7f, pitch * 0.8f);
                    break;
            }
        }
        return ClipSynth.Finish(name, buffer, 0.7f);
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
        buffer.AddTone(at, pitch, level * 0.4f, Envelope.Strike(0.025f, 0.09f, attack: 0.0005f), ClipSynth.Metal);
        buffer.AddTone(at, 170, level * 0.3f, Envelope.Strike(0.02f, 0.05f, attack: 0.001f), Body);
    }
}
