using TwoFronts.Platform.Input;

namespace TwoFronts.Combat.Guns;

/// <summary>One entry of the gun file as written; every field may be missing, which the reader reports by name.</summary>
internal sealed class GunEntryJson
{
    public string? Key { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public int? Price { get; set; }
    public GunBarsJson? Bars { get; set; }
    public WeaponJson? Weapon { get; set; }
    public GunModelJson? Model { get; set; }
}
