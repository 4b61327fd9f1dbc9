using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

/// <summary>The physics layers the guns care about, and the masks their rays use.</summary>
public static class WeaponLayers
{
    /// <summary>General props and the level's own shapes.</summary>
    public const int Default = 0;

    /// <summary>Breakable objects.</summary>
    public const int Breakable = 1;

    /// <summary>The held gun's model and its muzzle flash: drawn by the weapon camera alone, never hit by anything.</summary>
    public const int FirstPersonGun = 8;

    /// <summary>The player's own body, which the player's shots must pass through.</summary>
    public const int Player = 11;

    /// <summary>The hit zones of enemies (head, body, limbs).</summary>
    public const int NpcHitZones = 13;

    /// <summary>Left out of the cast that carries on below a water surface.</summary>
    public const int NotBelowWater = 18;

    /// <summary>What a player's bullet stops at: everything but the player and the gun in hand.</summary>
    public static int BulletMask { get; } = PhysicsLayers.All & ~PhysicsLayers.Mask(Player, FirstPersonGun);

    /// <summary>The tag of colliders that are water: a bullet goes on beneath them.</summary>
    public const string WaterTag = "Water";

    /// <summary>The tag of level shapes made of metal: a shot strikes sparks off them, not dust.</summary>
    public const string MetalTag = "Metal";

    /// <summary>The tag of colliders that bleed rather than spark.</summary>
    public const string FleshTag = "Flesh";
}
