namespace TwoFronts.Levels;

/// <summary>
/// One entry of "enemies" in a level file: an enemy placed hidden for one mission, or, with "count" and "spawns",
/// that many of one kind standing on those spawn points.
/// </summary>
internal sealed class EnemyJson
{
    public string? Name { get; set; }
    public string? Kind { get; set; }
    public int? Mission { get; set; }
    public string? Spawn { get; set; }
    public int? Count { get; set; }
    public List<string>? Spawns { get; set; }
    public string? Route { get; set; }
    public int? FirstWaypoint { get; set; }
    public bool? StandWatch { get; set; }
    public bool? Hunts { get; set; }
    public List<string>? Wakes { get; set; }
}
