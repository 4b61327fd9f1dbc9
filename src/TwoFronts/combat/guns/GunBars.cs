namespace TwoFronts.Combat.Guns;

/// <summary>The shop's four descriptive bars, each 0..1. They describe the gun to the player; play never reads them.</summary>
public sealed record GunBars(float Range, float Rate, float Lethality, float Capacity);
