using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// What the player sees of an enemy's shot: a flash at the rifle's muzzle and a bright streak flying along the
/// shot's path, each from a pool made with the level, so that the shooting makes nothing new. Both glow in
/// their own colour and keep a least size on screen, so a rifleman forty metres off shows where he fires from.
/// Lives on the level's "NPC Manager"; main thread only.
/// </summary>
public sealed class EnemyShotEffects : Component
{
    /// <summary>How fast a tracer flies, m/s: slow enough to follow with the eye, from forty metres a fifth of a second.</summary>
    public const float TracerSpeed = 200f;

    public const float TracerLength = 3f;

    /// <summary>The least breadth a tracer shows, as the camera sees it (radians): three pixels or so in a full-HD window.</summary>
    public const float TracerAngle = 0.0035f;

    /// <summary>The least size a flash shows, as the camera sees it (radians): eight pixels or so in a full-HD window.</summary>
    public const float FlashAngle = 0.009f;

    /// <summary>The shortest a flash shows, in seconds: at least a few frames, whatever the gun's rate.</summary>
    public const float LeastFlashSeconds = 0.06f;

    private const float TracerBreadth = 0.012f, FlashBreadth = 0.25f;

    // Hot orange-yellow: it stands out against sand and concrete as well as against the sky.
    private static readonly Rgba TracerColour = Rgba.FromBytes(255, 206, 80);
    private static readonly Rgba FlashColour = Rgba.FromBytes(255, 196, 64);

    private ObjectPool? _tracers;
    private ObjectPool? _flashes;

    /// <summary>Flashes and tracers each pool holds: a level's soldiers fire a few bursts at once at most.</summary>
    public const int PoolSize = 24;

    /// <summary>The pools, filled at once: a level has one, made as it is built.</summary>
    public static EnemyShotEffects AddTo(GameObject manager)
    {
        var engine = manager.Engine ?? throw new InvalidOperationException("Effects are made in a scene.");
        var effects = manager.AddComponent<EnemyShotEffects>();
        effects._tracers = Pool(engine, "Enemy Tracer", PrimitiveShape.Box, new Vector3(TracerBreadth, TracerBreadth, TracerLength), TracerColour, TracerBreadth, TracerAngle, round: false);
        effects._flashes = Pool(engine, "Enemy Muzzle Flash", PrimitiveShape.Sphere, new Vector3(FlashBreadth, FlashBreadth, FlashBreadth * 1.6f), FlashColour, FlashBreadth, FlashAngle, round: true);
        effects._tracers.Prewarm(PoolSize);
        effects._flashes.Prewarm(PoolSize);
        return effects;
    }

    private static ObjectPool Pool(Engine engine, string name, PrimitiveShape shape, Vector3 size, Rgba colour, float breadth, float angle, bool round)
    {
        var template = GameObject.CreateTemplate(name);
        var renderer = template.AddComponent<MeshRenderer>();
        (renderer.Shape, renderer.Size, renderer.Color, renderer.Glows) = (shape, size, colour, true);
        var least = template.AddComponent<LeastScreenSize>();
        (least.Breadth, least.LeastAngle, least.Round) = (breadth, angle, round);
        var life = template.AddComponent<EffectLife>();
        var pool = engine.CreatePool(template, PoolSize);
        life.Pool = pool;
        return pool;
    }

    // Filled as the level was built; shown once at its start, as the player's shot effects are.
    protected override void Start()
    {
        _tracers?.ShowAllOnce();
        _flashes?.ShowAllOnce();
    }

    /// <summary>Tracers now flying; for tests.</summary>
    public int TracersOut => _tracers?.CountOut ?? 0;

    /// <summary>Flashes now shown; for tests.</summary>
    public int FlashesOut => _flashes?.CountOut ?? 0;

    /// <summary>A flash riding at <paramref name="muzzle"/> for <paramref name="seconds"/> (at least <see cref="LeastFlashSeconds"/>), pointed along the barrel.</summary>
    public void Flash(Transform muzzle, Vector3 heading, float seconds)
    {
        if (_flashes is null)
            return;
        var flash = _flashes.Spawn(muzzle.Position, WeaponEffects.LookRotation(heading), muzzle.GameObject);
        if (flash.GetComponent<EffectLife>() is { } life)
        {
            life.Life = MathF.Max(seconds, LeastFlashSeconds);
            life.Velocity = Vector3.Zero;
        }
    }

    /// <summary>A streak flying from <paramref name="start"/> to <paramref name="end"/>, gone when it gets there.</summary>
    public void Tracer(Vector3 start, Vector3 end)
    {
        if (_tracers is not null)
            WeaponEffects.Fly(_tracers, start, end, TracerLength, TracerSpeed);
    }
}
