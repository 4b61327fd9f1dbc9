namespace TwoFronts.Levels;

/// <summary>A place in a level file where someone stands: the player start or a spawn point.</summary>
internal sealed class PointJson
{
    public string? Name { get; set; }
    public float[]? Position { get; set; }
    public float? Yaw { get; set; }
}
