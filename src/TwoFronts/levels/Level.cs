using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>
/// One level as its file describes it, every field checked: the look (sky, sun, fog), the static geometry
/// in world space, where the player starts, where enemies stand and the named trigger volumes, with the
/// routes, the practice targets, and the enemies with how each of the five missions brings them in. Immutable once read; any thread.
/// </summary>
public sealed record Level(
    string Name,
    bool IsStandIn,
    Rgba Sky,
    LevelLight Light,
    LevelFog? Fog,
    LevelGround Ground,
    LevelPoint PlayerStart,
    IReadOnlyList<LevelPoint> SpawnPoints,
    IReadOnlyList<LevelTrigger> Triggers,
    IReadOnlyList<LevelShape> Shapes,
    IReadOnlyList<LevelRoute> Routes,
    IReadOnlyList<LevelMission> Missions,
    IReadOnlyList<LevelTarget> Targets,
    IReadOnlyList<LevelEnemy> Enemies,
    IReadOnlyList<LevelPickup> Pickups)
{
    /// <summary>The layout of the file this game reads; a file of another format is refused.</summary>
    public const int Format = 1;

    /// <summary>The barrels, crates and panes the level places.</summary>
    public IReadOnlyList<LevelProp> Props { get; init; } = [];

    /// <summary>Grenades the player carries at the start of each mission.</summary>
    public int Grenades { get; init; }

    /// <summary>The ladders: climbed by the player, and joining the foot and the top for whoever walks the level.</summary>
    public IReadOnlyList<LevelLadder> Ladders { get; init; } = [];

    /// <summary>The most grenades a level may hand out at the start: as many as the player can carry.</summary>
    public const int MostGrenades = Combat.PlayerWeapons.MostGrenades;
}
