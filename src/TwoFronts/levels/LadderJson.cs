namespace TwoFronts.Levels;

/// <summary>One entry of "ladders" in a level file.</summary>
internal sealed class LadderJson
{
    public string? Name { get; set; }
    public float[]? Position { get; set; }
    public float? Yaw { get; set; }
    public float? Height { get; set; }
    public string? Colour { get; set; }
}
