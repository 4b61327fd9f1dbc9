using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// The shots' effects, each from a pool made when the level is built so that firing makes nothing new:
/// muzzle flashes, tracers, and where shots strike (<see cref="Impacts"/>: marks, puffs, blood). Lives on the weapon root.
/// </summary>
public sealed class WeaponEffects : Component
{
    /// <summary>How fast a tracer flies, m/s: slow enough to be seen, fast enough to read as a bullet.</summary>
    public const float TracerSpeed = 320f;

    public const float TracerLength = 2.5f;

    private ObjectPool? _flashes;
    private ObjectPool? _tracers;

    /// <summary>Where shots strike: marks, puffs and blood.</summary>
    public ImpactEffects? Impacts { get; private set; }

    /// <summary>
    /// The pools, made with the level and filled with their copies over its first frames (a few a frame, so the
    /// level's first picture is not held up), so that firing then makes nothing new.
    /// </summary>
    public static WeaponEffects AddTo(GameObject weaponRoot)
    {
        var engine = weaponRoot.Engine ?? throw new InvalidOperationException("Effects are made in a scene.");
        var effects = weaponRoot.AddComponent<WeaponEffects>();
        effects._flashes = Pool(engine, "Muzzle Flash", PrimitiveShape.Cone, new Vector3(0.11f, 0.24f, 0.11f), Rgba.FromBytes(255, 214, 120), 0.05f, -6f, 12, WeaponLayers.FirstPersonGun);
        effects._tracers = Pool(engine, "Tracer", PrimitiveShape.Box, new Vector3(0.012f, 0.012f, TracerLength), Rgba.FromBytes(255, 236, 170), 0.3f, 0f, 48, WeaponLayers.Default);
        effects.Impacts = new ImpactEffects(engine);
        return effects;
    }

    internal static ObjectPool Pool(Engine engine, string name, PrimitiveShape shape, Vector3 size, Rgba colour, float life, float growth, int capacity, int layer)
    {
        var template = GameObject.CreateTemplate(name);
        template.Layer = layer;
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = colour;
        var effect = template.AddComponent<EffectLife>();
        effect.Life = life;
        effect.Growth = growth;
        var pool = engine.CreatePool(template, capacity);
        effect.Pool = pool;
        return pool;
    }

    /// <summary>Copies each pool makes per frame until it holds all it may.</summary>
    private const int WarmPerFrame = 8;

    private bool _warm;

    protected override void Update()
    {
        if (_warm)
            return;
        bool warm = Warm(_flashes) & Warm(_tracers);
        if (Impacts is not null)
            foreach (var pool in Impacts.Pools)
                warm &= Warm(pool);
        if (!warm)
            return;
        _warm = true;
        _flashes?.ShowAllOnce();
        _tracers?.ShowAllOnce();
        foreach (var pool in Impacts?.Pools ?? [])
            pool.ShowAllOnce();
    }

    private static bool Warm(ObjectPool? pool)
    {
        if (pool is null)
            return true;
        int made = pool.CountIdle + pool.CountOut;
        if (made < pool.Capacity)
            pool.Prewarm(Math.Min(pool.Capacity, made + WarmPerFrame));
        return pool.CountIdle + pool.CountOut >= pool.Capacity;
    }

    /// <summary>A flash at the muzzle, riding with the gun and turned at random so no two look alike.</summary>
    public void MuzzleFlash(Transform muzzle)
    {
        if (_flashes is null)
            return;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, MathF.Tau));
        // The cone stands along Y: laid along the barrel, its tip toward the target.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var flash = _flashes.Spawn(muzzle.Position, muzzle.Rotation * spin * along, muzzle.GameObject);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, -0.11f);
    }

    /// <summary>A streak from the muzzle toward <paramref name="end"/>, gone when it gets there.</summary>
    public void Tracer(Vector3 start, Vector3 end)
    {
        if (_tracers is not null)
            Fly(_tracers, start, end, TracerLength, TracerSpeed);
    }

    /// <summary>
    /// Sends a streak of <paramref name="length"/> from a pool flying from <paramref name="start"/> to
    /// <paramref name="end"/> at <paramref name="speed"/>, gone when its tip gets there; none on a path shorter than itself.
    /// </summary>
    internal static void Fly(ObjectPool pool, Vector3 start, Vector3 end, float length, float speed)
    {
        var path = end - start;
        float distance = path.Length();
        if (distance < length)
            return;
        var heading = path / distance;
        var streak = pool.Spawn(start + heading * (length * 0.5f), LookRotation(heading));
        if (streak.GetComponent<EffectLife>() is { } life)
        {
            life.Velocity = heading * speed;
            life.Life = (distance - length) / speed;
        }
    }

    /// <summary>Dust thrown up by a blast, as a rifle round raises it.</summary>
    public void Impact(Vector3 point, Vector3 normal) =>
        Impacts?.Puff(point, normal, ImpactSurface.Dust, ImpactEffects.RifleMark);

    /// <summary>The turn that points an object's forward (−Z) along <paramref name="heading"/>.</summary>
    internal static Quaternion LookRotation(Vector3 heading)
    {
        if (heading.LengthSquared() < 1e-8f)
            return Quaternion.Identity;
        var up = MathF.Abs(heading.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, heading, up);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.CreateFromRotationMatrix(world);
    }
}
