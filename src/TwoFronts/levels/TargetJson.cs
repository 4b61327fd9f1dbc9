namespace TwoFronts.Levels;

/// <summary>One entry of "targets" in a level file: a practice target.</summary>
internal sealed class TargetJson
{
    public string? Name { get; set; }
    public float[]? Position { get; set; }
    public float? Yaw { get; set; }
    public float? HitPoints { get; set; }
    public string? Colour { get; set; }
}
