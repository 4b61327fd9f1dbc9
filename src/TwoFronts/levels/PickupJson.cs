namespace TwoFronts.Levels;

/// <summary>One entry of "pickups" in a level file.</summary>
internal sealed class PickupJson
{
    public string? Kind { get; set; }
    public float[]? Position { get; set; }
    public int? Amount { get; set; }
    public string? Guns { get; set; }
    public List<int>? Missions { get; set; }
}
