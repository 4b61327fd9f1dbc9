namespace TwoFronts.Combat.Guns;

/// <summary>The "bars" object of a gun entry.</summary>
internal sealed class GunBarsJson
{
    public float? Range { get; set; }
    public float? Rate { get; set; }
    public float? Lethality { get; set; }
    public float? Capacity { get; set; }
}
