using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat.Props;

/// <summary>
/// What the level's props leave when they go: the pieces a crate or a pane breaks into, which fall, settle on the
/// floor and fade, and the scorch a barrel leaves, with the player's own effects (the blast's flash, smoke and boom
/// and the shots' puffs) for the barrels' blasts. Every piece comes from a pool made with the level, so breaking and
/// bursting make nothing new. Lives on the level's "Props" object; main thread only.
/// </summary>
public sealed class PropEffects : Component
{
    /// <summary>Pieces kept at once; more take up the oldest.</summary>
    public const int PieceCount = 120;

    public const float PieceSeconds = 4f;
    public const float PieceFadeSeconds = 1.5f;

    private const float PieceGravity = 9.8f;

    /// <summary>How wide a barrel's scorch is (its dark middle; the softer edge reaches further).</summary>
    public const float ScorchWidth = 1.6f;

    private static readonly Rgba ScorchColour = Rgba.FromBytes(20, 18, 16);

    private ObjectPool? _pieces;
    private GameRandom _random = new(1);

    /// <summary>Who the barrels' blasts count for: the player, whose kills they are.</summary>
    public Transform? player;

    public WeaponEffects? weaponEffects;
    public BlastEffects? blastEffects;

    /// <summary>Pieces so far, for the tests.</summary>
    public int PiecesThrown { get; private set; }

    public static PropEffects AddTo(GameObject root)
    {
        var engine = root.Engine ?? throw new InvalidOperationException("Props are made in a scene.");
        var effects = root.AddComponent<PropEffects>();
        effects._random = new GameRandom(engine.Random.Seed ^ 0x5C0F);
        effects._pieces = WeaponEffects.Pool(engine, "Prop Piece", PrimitiveShape.Box, Vector3.One, Rgba.White, PieceSeconds, 0f, PieceCount, WeaponLayers.Default);
        effects._pieces.Prewarm(PieceCount);
        return effects;
    }

    // The pieces, filled as the level was built, are shown once at its start, as the shots' effects are. The player's
    // weapons are found once the level's objects are all in, on its first frame.
    protected override void Start()
    {
        _pieces?.ShowAllOnce();
        if (player is not null || Engine.FindObjectOfType<PlayerWeapons>() is not { } weapons)
            return;
        weaponEffects ??= weapons.WeaponEffectsComponent ?? weapons.GameObject.GetComponent<WeaponEffects>();
        blastEffects ??= weapons.BlastEffectsComponent ?? weapons.GameObject.GetComponent<BlastEffects>();
        player = weapons.Transform;
    }

    /// <summary>A dark round on the floor at <paramref name="foot"/>, where a barrel went up.</summary>
    public void Scorch(Vector3 foot) =>
        weaponEffects?.Impacts?.Mark(foot, Vector3.UnitY, ScorchWidth, null, ScorchColour);

    /// <summary>
    /// The box <paramref name="size"/> (centred at <paramref name="centre"/>, turned by <paramref name="turn"/>)
    /// flies apart into <paramref name="count"/> pieces of <paramref name="colour"/>, thrown away from
    /// <paramref name="from"/>, each coming to rest on the floor under where it comes down. A pane's pieces are thin shards.
    /// </summary>
    public void Shatter(Vector3 centre, Quaternion turn, Vector3 size, Rgba colour, int count, bool shards, Vector3 from)
    {
        if (_pieces is null)
            return;
        var world = PhysicsScene.Of(Engine).World;
        for (int i = 0; i < count; i++)
        {
            var local = new Vector3(_random.Range(-0.5f, 0.5f) * size.X, _random.Range(-0.5f, 0.5f) * size.Y, _random.Range(-0.5f, 0.5f) * size.Z);
            var at = centre + Vector3.Transform(local, turn);
            var away = at - from;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
            var spin = Quaternion.CreateFromYawPitchRoll(_random.Range(0f, MathF.Tau), _random.Range(-0.6f, 0.6f), _random.Range(-0.6f, 0.6f));
            var piece = _pieces.Spawn(at, turn * spin);
            var extent = shards
                ? new Vector3(_random.Range(0.08f, 0.22f), _random.Range(0.08f, 0.3f), 0.01f)
                : new Vector3(_random.Range(0.3f, 0.6f) * size.X, 0.04f + 0.06f * _random.Value(), _random.Range(0.08f, 0.16f));
            piece.Transform.LocalScale = extent;
            if (piece.GetComponent<MeshRenderer>() is { } look)
                look.Color = Rgba.Lerp(colour, Rgba.Black, _random.Range(0f, 0.25f)).WithAlpha(colour.A);
            if (piece.GetComponent<EffectLife>() is { } life)
            {
                float speed = _random.Range(1.2f, 3.2f);
                (life.Life, life.FadeSeconds, life.Gravity) = (PieceSeconds + _random.Range(0f, 0.8f), PieceFadeSeconds, PieceGravity);
                life.Velocity = away * speed + Vector3.UnitY * _random.Range(0.5f, 2f);
                life.Floor = EffectLife.RestingHeight(world, at, life.Velocity, PieceGravity) + extent.Y / 2f;
            }
            PiecesThrown++;
        }
    }
}
