namespace TwoFronts.Levels;

/// <summary>The "light" object of a level file: the sun and the ambient light.</summary>
internal sealed class LightJson
{
    public string? Colour { get; set; }
    public float? Intensity { get; set; }
    public string? Ambient { get; set; }
    public float? Yaw { get; set; }
    public float? Elevation { get; set; }
}
