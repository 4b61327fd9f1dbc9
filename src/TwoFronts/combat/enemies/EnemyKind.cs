using TwoFronts.Platform.UI;

namespace TwoFronts.Combat.Enemies;

/// <summary>Soldiers carry rifles and fire bursts; zombies go bare-handed and strike at arm's length.</summary>
public enum EnemyFamily
{
    Soldier,
    Zombie,
}

/// <summary>
/// One kind of enemy as content/enemies.json describes it: its look, its brain's and its attack's tuning, how
/// much it takes and where. Immutable; any thread.
/// </summary>
public sealed record EnemyKind(
    string Name,
    EnemyFamily Family,
    float HitPoints,
    HitZoneMultipliers Zones,
    EnemyBody Body,
    EnemyBrainTuning Ai,
    EnemyAttackTuning Attack,
    EnemyAimTuning Aim,
    EnemyVoice Voice)
{
    /// <summary>Zombies strike with their hands; soldiers fire.</summary>
    public bool Melee => Family == EnemyFamily.Zombie;
}

/// <summary>How much a player's hit counts on each part of the body.</summary>
public sealed record HitZoneMultipliers(float Head, float Torso, float Arms, float Legs);

/// <summary>
/// The figure: <paramref name="Height"/> in metres to the top of the head, <paramref name="Build"/> its breadth
/// (1 an average frame), <paramref name="Hunch"/> how far the upper body bends forward (degrees), and its
/// colours: skin, what it wears above and below the belt, on its feet, on its head (none: bare-headed), and
/// its gear (webbing and pouches; a zombie's wounds).
/// </summary>
public sealed record EnemyBody(float Height, float Build, float Hunch, Rgba Skin, Rgba Top, Rgba Bottom, Rgba Feet, Rgba? Helmet, Rgba Gear);

/// <summary>What the kind's brain is set to; the meaning of each is the brain's own field of the same name.</summary>
public sealed record EnemyBrainTuning(
    bool StandWatch,
    float WalkSpeed,
    float RunSpeed,
    float ShootRange,
    float AttackRange,
    float ListenRange,
    float SneakRangeMod,
    float ShootAngle,
    float EyeHeight,
    float DelayShootTime,
    float ShotDuration);

/// <summary>
/// The kind's attack, a soldier's burst or a zombie's blow: damage of one shot or blow (dealt as 1 to 2 times
/// this), shots a burst and up to how many more, spread in metres, seconds between shots, the push of a hit;
/// <paramref name="ShotWeight"/> 0.5..2 voices a soldier's gun, light to heavy.
/// </summary>
public sealed record EnemyAttackTuning(float Damage, int BurstShots, int RandomShots, float Inaccuracy, float FireRate, float Force, float ShotWeight);

/// <summary>
/// How often a soldier's shot finds the player: <paramref name="HitChance"/> against one standing still in the
/// open close by, halving every <paramref name="HalfRange"/> metres farther off, and multiplied by
/// <paramref name="Moving"/> for a player on the move (at a walk or faster), <paramref name="Crouched"/> or
/// <paramref name="Prone"/> for his stance and <paramref name="Cover"/> when the level hides part of him.
/// </summary>
public sealed record EnemyAimTuning(float HitChance, float HalfRange, float Moving, float Crouched, float Prone, float Cover)
{
    /// <summary>What a kind that says nothing of its aim shoots with.</summary>
    public static readonly EnemyAimTuning Default = new(0.6f, 20f, 0.5f, 0.7f, 0.5f, 0.5f);
}

/// <summary>The kind's voice: <paramref name="Pitch"/> in hertz, <paramref name="Rough"/> 0 (clear) to 1 (a snarl).</summary>
public sealed record EnemyVoice(float Pitch, float Rough);
