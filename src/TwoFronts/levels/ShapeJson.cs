namespace TwoFronts.Levels;

/// <summary>
/// One entry of "shapes" (or of a piece) in a level file. Which fields a shape takes depends on its kind;
/// the reader refuses the others by name.
/// </summary>
internal sealed class ShapeJson
{
    public string? Kind { get; set; }
    public string? Name { get; set; }
    public string? Piece { get; set; }
    public float[]? Position { get; set; }
    public float[]? Size { get; set; }
    public float? Radius { get; set; }
    public float? Height { get; set; }
    public float[]? From { get; set; }
    public float[]? To { get; set; }
    public float? Thickness { get; set; }
    public float? Y { get; set; }
    public float? Yaw { get; set; }
    public float? Pitch { get; set; }
    public float? Roll { get; set; }
    public string? Colour { get; set; }
    public bool? Solid { get; set; }
}
