namespace TwoFronts.Combat.Guns;

/// <summary>The "sight" object of a gun's model.</summary>
internal sealed class GunSightJson
{
    public string? Kind { get; set; }
    public float[]? Rear { get; set; }
    public float[]? Front { get; set; }
    public float? EyeRelief { get; set; }
    public float? FieldOfView { get; set; }
    public string? Reticle { get; set; }
}
