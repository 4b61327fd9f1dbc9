namespace TwoFronts.Levels;

/// <summary>
/// A level file as written (content/levels/README.md describes every field). Every field may be missing or
/// wrong; the reader says which, so nothing here is trusted.
/// </summary>
internal sealed class LevelFileJson
{
    public int? Format { get; set; }
    public string? Name { get; set; }
    public bool? StandIn { get; set; }
    public string? Note { get; set; }
    public List<string>? Kits { get; set; }
    public Dictionary<string, string>? Colours { get; set; }
    public SkyJson? Sky { get; set; }
    public LightJson? Light { get; set; }
    public FogJson? Fog { get; set; }
    public GroundJson? Ground { get; set; }
    public PointJson? PlayerStart { get; set; }
    public List<PointJson>? SpawnPoints { get; set; }
    public List<TriggerJson>? Triggers { get; set; }
    public Dictionary<string, List<ShapeJson>>? Pieces { get; set; }
    public List<ShapeJson>? Shapes { get; set; }
    public List<RouteJson>? Routes { get; set; }
    public List<MissionJson>? Missions { get; set; }
    public List<TargetJson>? Targets { get; set; }
    public List<EnemyJson>? Enemies { get; set; }
    public List<PickupJson>? Pickups { get; set; }
    public List<LadderJson>? Ladders { get; set; }
    public List<PropJson>? Props { get; set; }
    public int? Grenades { get; set; }
}
