namespace TwoFronts.Combat.Guns;

/// <summary>The "model" object of a gun entry.</summary>
internal sealed class GunModelJson
{
    public string? Kind { get; set; }
    public string? Body { get; set; }
    public string? Furniture { get; set; }
    public bool? Scope { get; set; }
    public GunSightJson? Sight { get; set; }
}
