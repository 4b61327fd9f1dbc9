using TwoFronts.Platform;

namespace TwoFronts.Levels;

/// <summary>
/// Sits on a level scene's root object and holds the level it was built from, so that whatever needs the
/// level's data later (colliders, navigation, the missions) reads it here instead of the file. Lives with its scene.
/// </summary>
public sealed class LevelContent : Component
{
    public Level? Level { get; set; }
}
