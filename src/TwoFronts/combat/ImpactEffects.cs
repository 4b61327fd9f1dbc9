using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>What a shot struck, as far as its look goes.</summary>
public enum ImpactSurface
{
    /// <summary>Ground, concrete, wood, sandbags: a puff of dust in the surface's colour and a few chips.</summary>
    Dust,

    /// <summary>A metal shape (<see cref="WeaponLayers.MetalTag"/>): sparks.</summary>
    Metal,

    /// <summary>A figure: a short spray of blood.</summary>
    Flesh,
}

/// <summary>
/// Where shots strike: the bullet marks left flat on what they hit, the puff of dust or sparks, and the spray of
/// blood on a figure, each piece from a pool made with the level, so that firing makes nothing new. A puff is
/// sized for the gun and for how far away it is seen: never more than <see cref="MostScreenShare"/> of the screen's
/// height close up, never less than <see cref="LeastScreenShare"/> far off. Marks lie on the surface's plane, a hair
/// off it so the two do not flicker into one another, ride with what they were left on when it moves, and fade
/// after <see cref="MarkSeconds"/>; when every mark is in use the oldest is taken up for the next. Owned by
/// <see cref="WeaponEffects"/>, which warms the pools. Main thread only.
/// </summary>
public sealed class ImpactEffects
{
    /// <summary>How long a bullet mark stays, the last <see cref="MarkFadeSeconds"/> of it fading.</summary>
    public const float MarkSeconds = 12f;

    public const float MarkFadeSeconds = 2f;

    /// <summary>How far the mark's underside lies off the surface, in metres: enough for the depth buffer at play distances.</summary>
    public const float MarkLift = 0.006f;

    public const float MarkThickness = 0.002f;

    /// <summary>The most marks kept at once; a mark beyond them takes up the oldest.</summary>
    public const int MarkCount = 96;

    /// <summary>The largest a puff grows to, as a share of the screen's height, however close it is.</summary>
    public const float MostScreenShare = 0.06f;

    /// <summary>The least a puff shows as, as a share of the screen's height, however far it is.</summary>
    public const float LeastScreenShare = 0.012f;

    /// <summary>The mark of a plain rifle round, and the size the puffs of other guns are scaled from.</summary>
    public const float RifleMark = 0.043f;

    private const float CloudLife = 0.45f;
    private const float CloudGrowth = 1.6f;
    private const int Chips = 3;
    private const int Sparks = 5;
    private const int Drops = 5;

    private static readonly Rgba MarkColour = Rgba.FromBytes(26, 23, 21);
    private static readonly Rgba RimColour = Rgba.FromBytes(92, 86, 76);

    // The edge's width against the hole's.
    private const float RimWidth = 1.7f;
    private static readonly Rgba DustColour = Rgba.FromBytes(200, 190, 170, 150);
    private static readonly Rgba SparkColour = Rgba.FromBytes(255, 236, 150);
    private static readonly Rgba BloodColour = Rgba.FromBytes(128, 10, 14);
    private static readonly Rgba MistColour = Rgba.FromBytes(150, 16, 20, 140);

    private readonly Engine _engine;
    // The look's own sequence, seeded from the game's: scattering sparks leaves the shots' own spread as it was.
    private readonly GameRandom _random;
    private readonly ObjectPool _marks;
    private readonly ObjectPool _clouds;
    private readonly ObjectPool _chips;
    private readonly ObjectPool _sparks;
    private readonly ObjectPool _drops;
    private readonly ObjectPool _mist;
    private readonly ObjectPool[] _pools;
    // The level's drawn-only shapes (road paint, windows, stains), which shots pass through: a mark is lifted over
    // them, or it would lie hidden under the paint. Found once, on the first mark.
    private LevelShape[]? _paint;

    public ImpactEffects(Engine engine)
    {
        _engine = engine;
        _random = new GameRandom(engine.Random.Seed ^ 0x1A7C);
        _marks = WeaponEffects.Pool(engine, "Bullet Mark", PrimitiveShape.Cylinder, new Vector3(1f, MarkThickness, 1f), MarkColour, MarkSeconds, 0f, MarkCount, WeaponLayers.Default);
        _marks.Template.GetComponent<EffectLife>()!.FadeSeconds = MarkFadeSeconds;
        // A softer, wider edge under the hole, a hair lower so the two never meet in depth.
        var rim = GameObject.CreateTemplate("Rim");
        rim.SetParent(_marks.Template);
        rim.Transform.LocalPosition = new Vector3(0f, -MarkThickness, 0f);
        var edge = rim.AddComponent<MeshRenderer>();
        (edge.Shape, edge.Size, edge.Color) = (PrimitiveShape.Cylinder, new Vector3(RimWidth, MarkThickness, RimWidth), RimColour);
        _clouds = WeaponEffects.Pool(engine, "Impact Puff", PrimitiveShape.Sphere, Vector3.One, DustColour, CloudLife, CloudGrowth, 24, WeaponLayers.Default);
        _chips = WeaponEffects.Pool(engine, "Impact Chip", PrimitiveShape.Box, Vector3.One, Rgba.Black, 0.4f, 0f, 24 * Chips, WeaponLayers.Default);
        _sparks = WeaponEffects.Pool(engine, "Spark", PrimitiveShape.Box, Vector3.One, SparkColour, 0.2f, 0f, 16 * Sparks, WeaponLayers.Default);
        _drops = WeaponEffects.Pool(engine, "Blood Drop", PrimitiveShape.Sphere, Vector3.One, BloodColour, 0.35f, 0f, 12 * Drops, WeaponLayers.Default);
        _mist = WeaponEffects.Pool(engine, "Flesh Hit", PrimitiveShape.Sphere, Vector3.One, MistColour, 0.3f, 2.2f, 12, WeaponLayers.Default);
        _pools = [_marks, _clouds, _chips, _sparks, _drops, _mist];
    }

    /// <summary>The pools, for warming and for the tests.</summary>
    public ObjectPool Marks => _marks;

    internal ObjectPool[] Pools => _pools;

    /// <summary>
    /// The width of the mark a round leaves, in metres, from the damage of one round and the number of pellets a shot
    /// holds: a pistol's is small, each of a shotgun's pellets smaller still, a marksman's or sniper's round larger.
    /// </summary>
    public static float MarkDiameter(float damage, int pellets)
    {
        float diameter = 0.025f + 0.0035f * MathF.Sqrt(MathF.Max(damage, 0f));
        return pellets > 1 ? diameter * 0.55f : diameter;
    }

    /// <summary>
    /// The width a puff is drawn at, <paramref name="distance"/> metres from an eye whose view is
    /// <paramref name="fieldOfView"/> degrees high: <paramref name="wanted"/>, but at least
    /// <see cref="LeastScreenShare"/> and at most <see cref="MostScreenShare"/> of the view's height there.
    /// </summary>
    public static float ScreenClamped(float wanted, float distance, float fieldOfView)
    {
        float viewHeight = 2f * MathF.Max(distance, 0.05f) * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return Math.Clamp(wanted, LeastScreenShare * viewHeight, MostScreenShare * viewHeight);
    }

    /// <summary>
    /// A mark flat on the surface at <paramref name="point"/> facing <paramref name="normal"/>, <paramref name="diameter"/>
    /// wide. On something that can move or go (<paramref name="on"/> not static) it rides under it, and goes when
    /// it goes. Returns the mark, or null when there is no surface to lie on.
    /// </summary>
    public GameObject? Mark(Vector3 point, Vector3 normal, float diameter, GameObject? on, Rgba? tint = null)
    {
        if (normal.LengthSquared() < 1e-8f || !float.IsFinite(normal.X + normal.Y + normal.Z) || diameter <= 0f)
            return null;
        var up = Vector3.Normalize(normal);
        var parent = on is { IsStatic: false, IsDestroyed: false } ? on : null;
        // The flat cylinder stands along Y: turned so its Y is the surface's normal, and spun at random so no two look alike.
        var rotation = TurnUpOnto(up) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _random.Range(0f, MathF.Tau));
        float lift = parent is null ? AbovePaint(point, up) : 0f;
        var mark = _marks.Spawn(point + up * (lift + MarkLift + MarkThickness / 2f), rotation, parent);
        float width = diameter * _random.Range(0.85f, 1.15f);
        mark.Transform.LocalScale = new Vector3(width, 1f, width);
        // The hole and its edge in the surface's own colour, darkened: black on sand reads as a stain, not a hole.
        if (mark.GetComponent<MeshRenderer>() is { } hole)
            hole.Color = tint is { } surface ? Rgba.Lerp(surface, MarkColour, 0.85f) : MarkColour;
        if (mark.Children.Count > 0 && mark.Children[0].GetComponent<MeshRenderer>() is { } ring)
            ring.Color = tint is { } around ? Rgba.Lerp(around, MarkColour, 0.35f) : RimColour;
        return mark;
    }

    // How far along the normal the surface's paint reaches over the point: 0 where there is none.
    private float AbovePaint(Vector3 point, Vector3 up)
    {
        _paint ??= _engine.FindObjectOfType<LevelContent>()?.Level?.Shapes.Where(static shape => !shape.Solid).ToArray() ?? [];
        float lift = 0f;
        // Twice, for paint laid on paint.
        for (int pass = 0; pass < 2; pass++)
            foreach (var shape in _paint)
                if (shape.Contains(point + up * (lift + MarkLift)))
                    lift = MathF.Max(lift, ExitAlong(shape, point, up));
        return lift;
    }

    // Where a ray from the point along the direction leaves the shape's box.
    private static float ExitAlong(LevelShape shape, Vector3 point, Vector3 direction)
    {
        var turn = Quaternion.Conjugate(shape.Rotation);
        var local = Vector3.Transform(point - shape.Centre, turn);
        var heading = Vector3.Transform(direction, turn);
        var half = shape.HalfExtents;
        float exit = float.MaxValue;
        if (MathF.Abs(heading.X) > 1e-6f) exit = MathF.Min(exit, ((heading.X > 0f ? half.X : -half.X) - local.X) / heading.X);
        if (MathF.Abs(heading.Y) > 1e-6f) exit = MathF.Min(exit, ((heading.Y > 0f ? half.Y : -half.Y) - local.Y) / heading.Y);
        if (MathF.Abs(heading.Z) > 1e-6f) exit = MathF.Min(exit, ((heading.Z > 0f ? half.Z : -half.Z) - local.Z) / heading.Z);
        return exit == float.MaxValue ? 0f : MathF.Max(0f, exit);
    }

    /// <summary>
    /// The puff where a shot struck a surface: dust in the surface's own colour (<paramref name="tint"/>, when it has
    /// one) or sparks off metal, scaled from <paramref name="calibre"/> (a mark's width) and kept to its share of the
    /// screen as the main camera sees it.
    /// </summary>
    /// <summary>
    /// Dust or sparks where a round struck <paramref name="target"/>, by what it is made of and in its colour, for
    /// the player's rounds and the enemies' alike; returns that colour, which the round's mark takes too.
    /// </summary>
    public Rgba? Struck(GameObject target, Vector3 point, Vector3 normal, float calibre)
    {
        var surface = target.CompareTag(WeaponLayers.MetalTag) ? ImpactSurface.Metal : ImpactSurface.Dust;
        var colour = target.GetComponent<MeshRenderer>()?.Color;
        Puff(point, normal, surface, calibre, colour);
        return colour;
    }

    public void Puff(Vector3 point, Vector3 normal, ImpactSurface surface, float calibre, Rgba? tint = null)
    {
        var up = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (surface == ImpactSurface.Flesh)
        {
            Blood(point, up, calibre);
            return;
        }
        // The cloud grows to e^(growth × life) of its first width: that final width is what the screen share holds.
        float grown = MathF.Exp(CloudGrowth * CloudLife);
        float size = Seen(calibre * 3f * grown, point) / grown;
        if (surface == ImpactSurface.Metal)
        {
            Spray(_sparks, point + up * 0.01f, up, size, Sparks, 0.12f, 0.2f, 2.5f, 4.5f, spark: true, Rgba.Black);
            Cloud(point, up, size * 0.6f, Rgba.FromBytes(170, 170, 166, 110));
            return;
        }
        var ground = tint is { } surfaceColour ? surfaceColour : Rgba.FromBytes(150, 140, 120);
        Cloud(point, up, size, Rgba.Lerp(ground, DustColour, 0.55f).WithAlpha(DustColour.A));
        Spray(_chips, point + up * 0.01f, up, size, Chips, 0.3f, 0.4f, 1.2f, 2.2f, spark: false, Rgba.Lerp(ground, Rgba.Black, 0.25f));
    }

    /// <summary>A short red spray where a shot went into a figure: droplets thrown back out of the wound, and a haze.</summary>
    public void Blood(Vector3 point, Vector3 outward, float calibre)
    {
        var up = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.UnitY;
        float size = Seen(calibre * 4f, point);
        var mist = _mist.Spawn(point + up * size * 0.2f, Quaternion.Identity);
        mist.Transform.LocalScale = new Vector3(size * 0.5f);
        if (mist.GetComponent<EffectLife>() is { } haze)
            (haze.Life, haze.FadeSeconds, haze.Velocity) = (0.3f, 0.3f, up * size);
        Spray(_drops, point, up, size, Drops, 0.25f, 0.35f, 1.5f, 3f, spark: false, BloodColour);
    }

    // Throws count pieces out of the point into the half-space the normal faces, each its own way; pieces fall.
    private void Spray(ObjectPool pool, Vector3 point, Vector3 up, float size, int count, float shortest, float longest,
        float slowest, float fastest, bool spark, Rgba colour)
    {
        for (int i = 0; i < count; i++)
        {
            var heading = up + _random.InsideUnitSphere() * 0.9f;
            if (Vector3.Dot(heading, up) < 0.15f)
                heading += up * 0.5f;
            heading = Vector3.Normalize(heading);
            // Speeds scale with the puff, so a spray kept small on screen also stays small.
            float speed = _random.Range(slowest, fastest) * size / 0.2f;
            var piece = pool.Spawn(point, spark ? WeaponEffects.LookRotation(heading) : Quaternion.Identity);
            float width = size * (spark ? 0.08f : _random.Range(0.12f, 0.2f));
            piece.Transform.LocalScale = spark ? new Vector3(width, width, size * 0.6f) : new Vector3(width);
            if (!spark && piece.GetComponent<MeshRenderer>() is { } look)
                look.Color = colour;
            if (piece.GetComponent<EffectLife>() is { } life)
                (life.Life, life.Velocity, life.Gravity, life.FadeSeconds) = (_random.Range(shortest, longest), heading * speed, 9.8f * size / 0.2f, 0f);
        }
    }

    private void Cloud(Vector3 point, Vector3 up, float size, Rgba colour)
    {
        var cloud = _clouds.Spawn(point + up * size * 0.35f, Quaternion.Identity);
        cloud.Transform.LocalScale = new Vector3(size);
        if (cloud.GetComponent<MeshRenderer>() is { } look)
            look.Color = colour;
        if (cloud.GetComponent<EffectLife>() is { } life)
            (life.Life, life.Velocity, life.FadeSeconds) = (CloudLife, up * size * 0.8f, CloudLife);
    }

    // The wanted width, kept to its share of the main camera's view where it shows.
    private float Seen(float wanted, Vector3 point)
    {
        if (Camera.Main(_engine) is not { } camera)
            return wanted;
        return ScreenClamped(wanted, Vector3.Distance(camera.Transform.Position, point), camera.FieldOfView);
    }

    /// <summary>The turn that lays the object's Y along <paramref name="up"/> (a unit vector) by the shortest way.</summary>
    public static Quaternion TurnUpOnto(Vector3 up)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f));
        return axis.LengthSquared() < 1e-8f
            ? (up.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
