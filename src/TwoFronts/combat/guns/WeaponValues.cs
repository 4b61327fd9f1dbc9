namespace TwoFronts.Combat.Guns;

/// <summary>
/// What the gun does in a level, for the weapon it becomes there: damage per pellet, seconds between shots
/// (<see cref="FireRate"/>, the weapon's own name for it), rounds in a magazine and in reserve, spread (the
/// sideways share of a shot's direction), reach in metres, reload seconds, fire mode and pellets a shot.
/// <see cref="BurstShots"/> counts only in <see cref="FireMode.Burst"/>. <see cref="ReloadRounds"/> is 0 for a gun
/// that changes its whole magazine in one reload of <see cref="ReloadTime"/>; otherwise the rounds pushed in per
/// step of that length (a shotgun's shells), step after step until the magazine is full.
/// </summary>
public sealed record WeaponValues(
    float Damage,
    float FireRate,
    int Magazine,
    int Reserve,
    float Spread,
    float Range,
    float ReloadTime,
    FireMode FireMode,
    int Pellets,
    int BurstShots,
    int ReloadRounds = 0);
