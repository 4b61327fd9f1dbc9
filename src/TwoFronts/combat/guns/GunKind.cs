namespace TwoFronts.Combat.Guns;

/// <summary>The shape family of a gun's model; each has its own builder in <see cref="GunModels"/>.</summary>
public enum GunKind
{
    Pistol,
    Smg,
    Shotgun,
    CombatShotgun,
    Rifle,
    Bullpup,
    Dmr,
    Sniper,
    Lmg,
}
