namespace TwoFronts.Levels;

/// <summary>One entry of "props" in a level file.</summary>
internal sealed class PropJson
{
    public string? Kind { get; set; }
    public float[]? Position { get; set; }
    public float? Yaw { get; set; }
    public float[]? Size { get; set; }
    public List<int>? Missions { get; set; }
}
