namespace TwoFronts.Levels;

/// <summary>The "sky" object of a level file.</summary>
internal sealed class SkyJson
{
    public string? Colour { get; set; }
}
