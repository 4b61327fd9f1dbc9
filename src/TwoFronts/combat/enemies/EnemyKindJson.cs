using System.Text.Json;

namespace TwoFronts.Combat.Enemies;

/// <summary>The JSON shape of content/enemies.json: a list of kinds, each read and checked on its own so one bad kind spoils only itself.</summary>
internal sealed class EnemyFileJson
{
    /// <summary>
    /// Raw elements put off the typed reading of each entry: text where a number belongs then fails
    /// that one entry, not the whole list.
    /// </summary>
    public List<JsonElement>? Kinds { get; set; }
}

/// <summary>One kind as written; every field may be missing, which the reader reports by name.</summary>
internal sealed class EnemyKindJson
{
    public string? Name { get; set; }
    public string? Family { get; set; }
    public float? HitPoints { get; set; }
    public ZonesJson? Zones { get; set; }
    public BodyJson? Body { get; set; }
    public BrainJson? Ai { get; set; }
    public AttackJson? Attack { get; set; }
    public AimJson? Aim { get; set; }
    public VoiceJson? Voice { get; set; }
}

internal sealed class ZonesJson
{
    public float? Head { get; set; }
    public float? Torso { get; set; }
    public float? Arms { get; set; }
    public float? Legs { get; set; }
}

internal sealed class BodyJson
{
    public float? Height { get; set; }
    public float? Build { get; set; }
    public float? Hunch { get; set; }
    public string? Skin { get; set; }
    public string? Top { get; set; }
    public string? Bottom { get; set; }
    public string? Feet { get; set; }
    /// <summary>
    /// Null means bare-headed and is not reported; the other colours are required.
    /// </summary>
    public string? Helmet { get; set; }
    public string? Gear { get; set; }
}

internal sealed class BrainJson
{
    public bool? StandWatch { get; set; }
    public float? WalkSpeed { get; set; }
    public float? RunSpeed { get; set; }
    public float? ShootRange { get; set; }
    public float? AttackRange { get; set; }
    public float? ListenRange { get; set; }
    public float? SneakRangeMod { get; set; }
    public float? ShootAngle { get; set; }
    public float? EyeHeight { get; set; }
    public float? DelayShootTime { get; set; }
    public float? ShotDuration { get; set; }
}

internal sealed class AttackJson
{
    public float? Damage { get; set; }
    public int? BurstShots { get; set; }
    /// <summary>
    /// May be left out, as may force and shotWeight; the reader then takes 0, 20 and 1.
    /// </summary>
    public int? RandomShots { get; set; }
    public float? Inaccuracy { get; set; }
    public float? FireRate { get; set; }
    public float? Force { get; set; }
    public float? ShotWeight { get; set; }
}

internal sealed class AimJson
{
    public float? HitChance { get; set; }
    public float? HalfRange { get; set; }
    public float? Moving { get; set; }
    public float? Crouched { get; set; }
    public float? Prone { get; set; }
    public float? Cover { get; set; }
}

internal sealed class VoiceJson
{
    public float? Pitch { get; set; }
    public float? Rough { get; set; }
}
