namespace TwoFronts.Levels;

/// <summary>The "fog" object of a level file.</summary>
internal sealed class FogJson
{
    public string? Colour { get; set; }
    public float? Start { get; set; }
    public float? End { get; set; }
}
