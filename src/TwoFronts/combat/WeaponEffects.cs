using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>
/// The shots' effects, each from a pool made when the level is built so that firing makes nothing new:
/// muzzle flashes, tracers, impact puffs, bullet marks and flesh hits. Lives on the weapon root.
/// </summary>
public sealed class WeaponEffects : Component
{
    /// <summary>How fast a tracer flies, m/s: slow enough to be seen, fast enough to read as a bullet.</summary>
    public const float TracerSpeed = 320f;

    public const float TracerLength = 2.5f;

    /// <summary>How long a bullet mark stays before its copy is used again.</summary>
    public const float MarkSeconds = 12f;

    private ObjectPool? _flashes;
    private ObjectPool? _tracers;
    private ObjectPool? _puffs;
    private ObjectPool? _marks;
    private ObjectPool? _flesh;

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
        effects._puffs = Pool(engine, "Impact Puff", PrimitiveShape.Sphere, new Vector3(0.12f), Rgba.FromBytes(196, 186, 168), 0.35f, 3.5f, 48, WeaponLayers.Default);
        effects._marks = Pool(engine, "Bullet Mark", PrimitiveShape.Cylinder, new Vector3(0.06f, 0.004f, 0.06f), Rgba.FromBytes(24, 22, 20), MarkSeconds, 0f, 96, WeaponLayers.Default);
        effects._flesh = Pool(engine, "Flesh Hit", PrimitiveShape.Sphere, new Vector3(0.16f), Rgba.FromBytes(150, 18, 22), 0.25f, 2.5f, 24, WeaponLayers.Default);
        return effects;
    }

    private static ObjectPool Pool(Engine engine, string name, PrimitiveShape shape, Vector3 size, Rgba colour, float life, float growth, int capacity, int layer)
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
        _warm = Warm(_flashes) & Warm(_tracers) & Warm(_puffs) & Warm(_marks) & Warm(_flesh);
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
        var path = end - start;
        float distance = path.Length();
        if (_tracers is null || distance < TracerLength)
            return;
        var heading = path / distance;
        var tracer = _tracers.Spawn(start + heading * (TracerLength * 0.5f), LookRotation(heading));
        if (tracer.GetComponent<EffectLife>() is { } life)
        {
            life.Velocity = heading * TracerSpeed;
            life.Life = (distance - TracerLength) / TracerSpeed;
        }
    }

    /// <summary>Dust where a bullet struck a hard surface.</summary>
    public void Impact(Vector3 point, Vector3 normal) =>
        _puffs?.Spawn(point + normal * 0.04f, Quaternion.Identity);

    /// <summary>A dark mark lying flat on the surface a bullet struck.</summary>
    public void BulletMark(Vector3 point, Vector3 normal)
    {
        if (_marks is null || normal == Vector3.Zero)
            return;
        // The flat cylinder stands along Y: turn Y onto the surface's normal.
        var up = Vector3.Normalize(normal);
        var axis = Vector3.Cross(Vector3.UnitY, up);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f));
        var rotation = axis.LengthSquared() < 1e-8f
            ? (up.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        _marks.Spawn(point + up * 0.004f, rotation);
    }

    /// <summary>A spray of blood where a bullet went into a body.</summary>
    public void FleshImpact(Vector3 point) => _flesh?.Spawn(point, Quaternion.Identity);

    /// <summary>The turn that points an object's forward (−Z) along <paramref name="heading"/>.</summary>
    private static Quaternion LookRotation(Vector3 heading)
    {
        var up = MathF.Abs(heading.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, heading, up);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.CreateFromRotationMatrix(world);
    }
}
