/*
 * Nullable fields let GunTableReader tell a missing value from a written zero; it reads BurstShots
 * only in burst mode and takes a missing ReloadRounds as 0.
 */
namespace TwoFronts.Combat.Guns;

/// <summary>The "weapon" object of a gun entry.</summary>
internal sealed class WeaponJson
{
    public float? Damage { get; set; }
    public float? FireRate { get; set; }
    public int? Magazine { get; set; }
    public int? Reserve { get; set; }
    public float? Spread { get; set; }
    public float? Range { get; set; }
    public float? ReloadTime { get; set; }
    public string? FireMode { get; set; }
    public int? Pellets { get; set; }
    public int? BurstShots { get; set; }
    public int? ReloadRounds { get; set; }
}
