using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// What a grenade's burst looks and sounds like: a bright ball that swells and is gone, smoke that rises and
/// spreads, and a boom, fainter the farther off. The balls come from pools made with the level, so a burst
/// makes nothing new. Lives on the weapon root; main thread only.
/// </summary>
public sealed class BlastEffects : Component
{
    /// <summary>Smoke balls a burst leaves.</summary>
    public const int SmokePerBlast = 6;

    /// <summary>Bursts whose flash and smoke show together: a row of ten barrels going up at once, each with its own.</summary>
    public const int BlastsAtOnce = 10;

    /// <summary>At this distance (metres) the boom is at half its loudness.</summary>
    public const float HalfLoudAt = 25f;

    // The heaviest report the synth makes; a boom of its own would want a longer body.
    private static readonly Lazy<AudioClip> Boom = new(() => ClipSynth.Gunshot(2f, 41));

    private ObjectPool? _flashes;
    private ObjectPool? _smoke;
    private AudioSource? _source;

    /// <summary>Where the player hears from: the blast is fainter the farther it is from here.</summary>
    public Transform? listener;

    /// <summary>Bursts so far (for the tests).</summary>
    public int Blasts { get; private set; }

    public static BlastEffects AddTo(GameObject weaponRoot, Transform? listener)
    {
        var engine = weaponRoot.Engine ?? throw new InvalidOperationException("Effects are made in a scene.");
        var effects = weaponRoot.AddComponent<BlastEffects>();
        effects.listener = listener;
        effects._flashes = Pool(engine, "Blast Flash", new Vector3(0.9f), Rgba.FromBytes(255, 196, 92), 0.22f, 7f, BlastsAtOnce);
        effects._smoke = Pool(engine, "Blast Smoke", new Vector3(0.8f), Rgba.FromBytes(92, 88, 82), 1.6f, 0.9f, BlastsAtOnce * SmokePerBlast);
        // Made on a worker while the level builds, so that the first burst does not stop the game to make its boom.
        _ = Task.Run(() => Boom.Value);
        effects._source = weaponRoot.AddComponent<AudioSource>();
        effects._source.SpatialBlend = 0f;
        return effects;
    }

    private static ObjectPool Pool(Engine engine, string name, Vector3 size, Rgba colour, float life, float growth, int capacity)
    {
        var pool = WeaponEffects.Pool(engine, name, PrimitiveShape.Sphere, size, colour, life, growth, capacity, WeaponLayers.Default);
        pool.Prewarm(capacity);
        return pool;
    }

    // Filled as the level was built; shown once at its start, as the shots' effects are.
    protected override void Start()
    {
        _flashes?.ShowAllOnce();
        _smoke?.ShowAllOnce();
    }

    public void Explode(Vector3 centre)
    {
        Blasts++;
        _flashes?.Spawn(centre + Vector3.UnitY * 0.3f, Quaternion.Identity);
        if (_smoke is not null)
        {
            for (int i = 0; i < SmokePerBlast; i++)
            {
                float angle = i * MathF.Tau / SmokePerBlast;
                var side = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                var puff = _smoke.Spawn(centre + side * 0.6f + Vector3.UnitY * 0.4f, Quaternion.Identity);
                if (puff.GetComponent<EffectLife>() is { } life)
                    life.Velocity = side * 0.7f + Vector3.UnitY * (0.8f + 0.15f * i);
            }
        }
        float distance = listener is null ? 0f : Vector3.Distance(listener.Position, centre);
        _source?.PlayOneShot(Boom.Value, HalfLoudAt / (HalfLoudAt + distance));
    }
}
