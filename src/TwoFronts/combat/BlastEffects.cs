using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// What a burst looks and sounds like: a white flash that is gone in a few frames, a fireball of glowing balls
/// that swells, rises and fades, dark smoke that climbs, spreads and thins for a few seconds, sparks that streak
/// out and drop, and dark debris thrown up that lands on the floor; with a boom played where the burst is, so it
/// pans and fades with distance as every other sound of the world does. Everything comes from pools made with the
/// level, so a burst makes nothing new. Lives on the weapon root; main thread only.
/// </summary>
public sealed class BlastEffects : Component
{
    public const int FireballPerBlast = 10;
    public const int SmokePerBlast = 12;
    public const int SparksPerBlast = 16;
    public const int DebrisPerBlast = 10;

    /// <summary>Bursts whose flash, fire and smoke show together: a row of ten barrels going up at once, each with its own.</summary>
    public const int BlastsAtOnce = 10;

    /// <summary>Within this distance (metres) the boom is at full loudness; beyond it, it falls off as a shot does.</summary>
    public const float FullLoudWithin = 6f;

    // The heaviest report the synth makes; a boom of its own would want a longer body.
    private static readonly Lazy<AudioClip> Boom = new(() => ClipSynth.Gunshot(2f, 41));

    // White-hot at the heart, through yellow to a deep orange at the edge; the smoke is sooty, not the grey of dust.
    // The fire is solid until it fades, so the smoke born inside it stays hidden until the fire thins.
    private static readonly Rgba FlashColour = Rgba.FromBytes(255, 250, 232);
    private static readonly Rgba HotColour = Rgba.FromBytes(255, 232, 150);
    private static readonly Rgba FlameColour = Rgba.FromBytes(255, 150, 46);
    private static readonly Rgba EmberColour = Rgba.FromBytes(214, 74, 24);
    private static readonly Rgba SmokeColour = Rgba.FromBytes(64, 60, 56, 150);
    private static readonly Rgba SparkColour = Rgba.FromBytes(255, 226, 150);
    private static readonly Rgba DebrisColour = Rgba.FromBytes(44, 38, 32);

    private const float Fall = 9.8f;

    private ObjectPool? _flashes;
    private ObjectPool? _fire;
    private ObjectPool? _smoke;
    private ObjectPool? _sparks;
    private ObjectPool? _debris;
    // One source a burst, taken in turn, so that a boom still sounding stays where its burst was while the next plays.
    private readonly AudioSource?[] _booms = new AudioSource?[BlastsAtOnce];
    private int _nextBoom;

    /// <summary>Bursts so far (for the tests).</summary>
    public int Blasts { get; private set; }

    public static BlastEffects AddTo(GameObject weaponRoot)
    {
        var engine = weaponRoot.Engine ?? throw new InvalidOperationException("Effects are made in a scene.");
        var effects = weaponRoot.AddComponent<BlastEffects>();
        effects._flashes = Pool(engine, "Blast Flash", PrimitiveShape.Sphere, new Vector3(1.6f), FlashColour, glows: true, BlastsAtOnce);
        effects._fire = Pool(engine, "Blast Fire", PrimitiveShape.Sphere, new Vector3(1f), FlameColour, glows: true, BlastsAtOnce * FireballPerBlast);
        effects._smoke = Pool(engine, "Blast Smoke", PrimitiveShape.Sphere, new Vector3(1f), SmokeColour, glows: false, BlastsAtOnce * SmokePerBlast);
        effects._sparks = Pool(engine, "Blast Spark", PrimitiveShape.Box, new Vector3(0.035f, 0.035f, 0.3f), SparkColour, glows: true, BlastsAtOnce * SparksPerBlast);
        effects._debris = Pool(engine, "Blast Debris", PrimitiveShape.Box, Vector3.One, DebrisColour, glows: false, BlastsAtOnce * DebrisPerBlast);
        // Made on a worker while the level builds, so that the first burst does not stop the game to make its boom.
        _ = Task.Run(() => Boom.Value);
        for (int i = 0; i < BlastsAtOnce; i++)
        {
            // In the world, not on the weapon root: a boom stays where it went off as the player runs from it.
            var at = engine.CreateObject("Blast Boom");
            effects._booms[i] = at.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = FullLoudWithin, MaxDistance = 500f });
        }
        return effects;
    }

    private static ObjectPool Pool(Engine engine, string name, PrimitiveShape shape, Vector3 size, Rgba colour, bool glows, int capacity)
    {
        var pool = WeaponEffects.Pool(engine, name, shape, size, colour, 1f, 0f, capacity, WeaponLayers.Default);
        // Fire and sparks are their own light: unlit, as a muzzle flash is, so they burn as bright at night as by day.
        if (pool.Template.GetComponent<MeshRenderer>() is { } look)
            look.Glows = glows;
        pool.Prewarm(capacity);
        return pool;
    }

    // Filled as the level was built; shown once at its start, as the shots' effects are.
    protected override void Start()
    {
        _flashes?.ShowAllOnce();
        _fire?.ShowAllOnce();
        _smoke?.ShowAllOnce();
        _sparks?.ShowAllOnce();
        _debris?.ShowAllOnce();
    }

    public void Explode(Vector3 centre)
    {
        Blasts++;
        var world = PhysicsScene.Of(Engine).World;
        float ground = EffectLife.RestingHeight(world, centre, Vector3.Zero, Fall);
        if (!float.IsFinite(ground))
            ground = centre.Y - 0.5f;
        Show(_flashes, centre + Vector3.UnitY * 0.3f, Vector3.Zero, 1f, 0.08f, 0.08f, 8f, 0f, float.NegativeInfinity);
        Fireball(centre, ground);
        Smoke(centre, ground);
        Sparks(centre, ground);
        Debris(world, centre);
        var boom = _booms[_nextBoom];
        _nextBoom = (_nextBoom + 1) % _booms.Length;
        if (boom is not null)
        {
            boom.Transform.Position = centre;
            boom.PlayOneShot(Boom.Value);
        }
    }

    // Glowing balls packed round the centre that swell fast, rise and fade: white-yellow at the heart, through
    // orange to a deep red-orange at the edge, the outer ones lasting longest as a fire's edge does.
    private void Fireball(Vector3 centre, float ground)
    {
        for (int i = 0; i < FireballPerBlast; i++)
        {
            float outward = (float)i / (FireballPerBlast - 1);
            var side = Around(i, FireballPerBlast, Random.Range(0.1f, 0.7f));
            var at = centre + side * (0.1f + 0.5f * outward) + Vector3.UnitY * Random.Range(0.1f, 0.5f);
            at.Y = MathF.Max(at.Y, ground + 0.2f);
            var velocity = side * Random.Range(1f, 2.6f) * outward + Vector3.UnitY * Random.Range(0.9f, 2f);
            float life = Random.Range(0.3f, 0.42f) + 0.28f * outward;
            var ball = Show(_fire, at, velocity, Random.Range(0.5f, 0.75f) * (1.1f - 0.3f * outward), life, life * 0.45f, Random.Range(2.2f, 3f), 0f, float.NegativeInfinity);
            if (ball?.GetComponent<MeshRenderer>() is { } look)
                look.Color = outward < 0.5f
                    ? Rgba.Lerp(HotColour, FlameColour, outward * 2f * Random.Range(0.6f, 1f))
                    : Rgba.Lerp(FlameColour, EmberColour, (outward - 0.5f) * 2f * Random.Range(0.5f, 1f));
        }
    }

    // Sooty puffs that climb, spread and thin out for a few seconds after the fire is gone, some darker than others.
    private void Smoke(Vector3 centre, float ground)
    {
        for (int i = 0; i < SmokePerBlast; i++)
        {
            var side = Around(i, SmokePerBlast, Random.Range(0f, 0.4f));
            var at = centre + side * Random.Range(0.1f, 0.3f) + Vector3.UnitY * Random.Range(0.15f, 0.45f);
            at.Y = MathF.Max(at.Y, ground + 0.3f);
            var velocity = side * Random.Range(0.3f, 0.8f) + Vector3.UnitY * Random.Range(0.7f, 1.5f);
            float life = Random.Range(2.4f, 3.6f);
            var puff = Show(_smoke, at, velocity, Random.Range(0.28f, 0.45f), life, life * 0.8f, Random.Range(0.45f, 0.6f), 0f, float.NegativeInfinity);
            if (puff?.GetComponent<MeshRenderer>() is { } look)
                look.Color = Rgba.Lerp(SmokeColour, Rgba.Black, Random.Range(0f, 0.45f)).WithAlpha(SmokeColour.A * Random.Range(0.75f, 1f));
        }
    }

    // Bright streaks flung out and up, laid along their flight; they drop and die on the floor.
    private void Sparks(Vector3 centre, float ground)
    {
        if (_sparks is null)
            return;
        for (int i = 0; i < SparksPerBlast; i++)
        {
            var heading = Vector3.Normalize(Around(i, SparksPerBlast, Random.Range(0.15f, 1.1f)));
            var velocity = heading * Random.Range(6f, 12f);
            float life = Random.Range(0.35f, 0.75f);
            var spark = _sparks.Spawn(centre, WeaponEffects.LookRotation(heading));
            spark.Transform.LocalScale = new Vector3(1f, 1f, Random.Range(0.6f, 1.4f));
            Live(spark, velocity, life, 0.25f, 0f, Fall, ground + 0.02f);
        }
    }

    // Dark bits of earth and casing thrown high that come down and lie on the floor they land on, then fade.
    private void Debris(PhysicsWorld world, Vector3 centre)
    {
        if (_debris is null)
            return;
        for (int i = 0; i < DebrisPerBlast; i++)
        {
            var side = Around(i, DebrisPerBlast, 0f);
            var velocity = side * Random.Range(2f, 5f) + Vector3.UnitY * Random.Range(3f, 6.5f);
            var size = new Vector3(Random.Range(0.05f, 0.13f), Random.Range(0.04f, 0.09f), Random.Range(0.05f, 0.13f));
            var turn = Quaternion.CreateFromYawPitchRoll(Random.Range(0f, MathF.Tau), Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f));
            var bit = _debris.Spawn(centre, turn);
            bit.Transform.LocalScale = size;
            float floor = EffectLife.RestingHeight(world, centre, velocity, Fall) + size.Y / 2f;
            Live(bit, velocity, Random.Range(2.2f, 3f), 1f, 0f, Fall, floor);
        }
    }

    // A heading out from the burst, the i-th of n round it, turned a little at random, with the rise given.
    private Vector3 Around(int i, int n, float rise)
    {
        float angle = (i + Random.Range(-0.35f, 0.35f)) * MathF.Tau / n;
        return new Vector3(MathF.Cos(angle), rise, MathF.Sin(angle));
    }

    private static GameObject? Show(ObjectPool? pool, Vector3 at, Vector3 velocity, float scale, float life, float fade, float growth, float gravity, float floor)
    {
        if (pool is null)
            return null;
        var shown = pool.Spawn(at, Quaternion.Identity);
        shown.Transform.LocalScale = new Vector3(scale);
        Live(shown, velocity, life, fade, growth, gravity, floor);
        return shown;
    }

    private static void Live(GameObject shown, Vector3 velocity, float life, float fade, float growth, float gravity, float floor)
    {
        if (shown.GetComponent<EffectLife>() is not { } effect)
            return;
        (effect.Velocity, effect.Life, effect.FadeSeconds) = (velocity, life, fade);
        (effect.Growth, effect.Gravity, effect.Floor) = (growth, gravity, floor);
    }
}
