namespace TwoFronts.Levels;

/// <summary>One entry of "missions" in a level file: what belongs to one of the level's five missions.</summary>
internal sealed class MissionJson
{
    public int? Number { get; set; }
    public List<string>? Spawns { get; set; }
}
