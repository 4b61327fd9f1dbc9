namespace TwoFronts.Levels;

/// <summary>
/// What reading a level file gave: the level, or null and one line per fault, each naming the file and the
/// field ("content/levels/soldier-01.json: shapes[12].size[1] must be from 0.01 to 1000 (it is -2).").
/// A level with any fault is refused whole: half a level is no level to play.
/// </summary>
public sealed record LevelRead(Level? Level, IReadOnlyList<string> Problems);
