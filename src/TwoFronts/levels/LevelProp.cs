using System.Numerics;

namespace TwoFronts.Levels;

/// <summary>
/// A barrel, crate or pane standing with the middle of its underside at <see cref="Position"/>, turned by
/// <see cref="Yaw"/>, <see cref="Size"/> across, high and deep (a barrel's own size), there in the missions
/// <see cref="Missions"/> (empty: in every mission).
/// </summary>
public sealed record LevelProp(string Name, LevelPropKind Kind, Vector3 Position, float Yaw, Vector3 Size, IReadOnlyList<int> Missions)
{
    public bool IsIn(int mission) => InMissions.Include(Missions, mission);

    /// <summary>Every barrel is one size: 0.6 m across, 0.9 m high.</summary>
    public static readonly Vector3 BarrelSize = new(0.6f, 0.9f, 0.6f);
}
