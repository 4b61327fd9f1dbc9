namespace TwoFronts.Levels;

/// <summary>
/// How mission <see cref="Number"/> (1..5) brings its enemies in besides the start, the wake volumes and the
/// kills: <see cref="OneByOne"/> are released in that order, the first at once, then one every
/// <see cref="Every"/> seconds.
/// </summary>
public sealed record LevelMission(int Number, IReadOnlyList<string> OneByOne, float Every)
{
    /// <summary>Seconds between two releases when the file gives none.</summary>
    public const float DefaultEvery = 3f;
}
