namespace TwoFronts.Levels;

/// <summary>The "ground" object of a level file: the play area and the land drawn around it.</summary>
internal sealed class GroundJson
{
    public float[]? Size { get; set; }
    public string? Colour { get; set; }
    public string? Outskirts { get; set; }
}
