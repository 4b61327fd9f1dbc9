using TwoFronts.Platform.Input;

namespace TwoFronts.Combat.Guns;

/// <summary>
/// One gun of the table as the content file defines it, checked when the table loads and never changed
/// afterwards. <see cref="Key"/> names the gun's model object and so is the preference key that marks it
/// bought. What a shop visit or a level does with the gun lives elsewhere (the shop's GunsInfo, the weapon).
/// </summary>
public sealed record GunDefinition(
    string Key,
    string Name,
    string Description,
    int Price,
    GunBars Bars,
    WeaponValues Weapon,
    GunLook Look)
{
    public bool IsFree => Price <= 0;
}
