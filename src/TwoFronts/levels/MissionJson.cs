namespace TwoFronts.Levels;

/// <summary>One entry of "missions" in a level file: how one of the level's five missions brings its enemies in.</summary>
internal sealed class MissionJson
{
    public int? Number { get; set; }
    public List<string>? OneByOne { get; set; }
    public float? Every { get; set; }
}
