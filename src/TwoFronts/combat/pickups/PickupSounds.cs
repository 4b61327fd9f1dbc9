using TwoFronts.Platform.Audio;

namespace TwoFronts.Combat.Pickups;

/// <summary>The sounds of taking a pick-up, made in code once and shared: a bright chime for health, a metal clack for rounds and grenades.</summary>
public static class PickupSounds
{
    private static readonly Lazy<AudioClip> Heal = new(() => Chime());
    private static readonly Lazy<AudioClip> Rounds = new(() => Clack("pick-up rounds", 7, 1f));
    private static readonly Lazy<AudioClip> Crate = new(() => Clack("pick-up grenades", 8, 0.7f));

    private static readonly (float, float)[] Bell = [(1f, 1f), (2f, 0.35f), (3f, 0.12f)];

    public static AudioClip For(PickupKind kind) => kind switch
    {
        PickupKind.Health => Heal.Value,
        PickupKind.Ammo => Rounds.Value,
        _ => Crate.Value,
    };

    // Three quick rising notes, softer than the shop's confirm, so it is heard in a fight without startling.
    private static AudioClip Chime()
    {
        var buffer = new SynthBuffer(ClipSynth.SampleRate, 0.36f, wraps: false);
        buffer.AddTone(0, 784, 0.4f, Envelope.Strike(0.05f, 0.12f, attack: 0.004f), Bell);
        buffer.AddTone(0.06, 988, 0.4f, Envelope.Strike(0.05f, 0.14f, attack: 0.004f), Bell);
        buffer.AddTone(0.12, 1319, 0.45f, Envelope.Strike(0.08f, 0.22f, attack: 0.004f), Bell);
        return ClipSynth.Finish("pick-up health", buffer, 0.5f);
    }

    // A box of rounds shut and slung: two metal knocks and a rattle; heavier (lower) for the grenade crate.
    private static AudioClip Clack(string name, int seed, float pitch)
    {
        var buffer = new SynthBuffer(ClipSynth.SampleRate, 0.3f, wraps: false);
        var noise = new SynthNoise(seed);
        buffer.AddTone(0, 620 * pitch, 0.5f, Envelope.Strike(0.02f, 0.08f, attack: 0.0008f), ClipSynth.Metal);
        buffer.AddNoise(0, 0.4f, Envelope.Strike(0.01f, 0.05f, attack: 0.0005f), ref noise, lowPass: 6000f, highPass: 900f);
        buffer.AddTone(0.09, 880 * pitch, 0.45f, Envelope.Strike(0.02f, 0.1f, attack: 0.0008f), ClipSynth.Metal);
        buffer.AddNoise(0.09, 0.3f, Envelope.Strike(0.04f, 0.18f, attack: 0.002f), ref noise, lowPass: 4500f, highPass: 1500f);
        return ClipSynth.Finish(name, buffer, 0.6f);
    }
}
