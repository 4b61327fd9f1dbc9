namespace TwoFronts.Levels;

/// <summary>One entry of "triggers" in a level file.</summary>
internal sealed class TriggerJson
{
    public string? Name { get; set; }
    public string? Kind { get; set; }
    public float[]? Position { get; set; }
    public float[]? Size { get; set; }
    public float? Yaw { get; set; }
    public List<string>? Wakes { get; set; }
    public List<int>? Missions { get; set; }
}
