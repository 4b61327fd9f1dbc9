using System.Numerics;

namespace TwoFronts.Levels;

/// <summary>
/// A named trigger volume: a box of <see cref="Size"/> centred on <see cref="Centre"/>, turned <see cref="Yaw"/>
/// degrees, there in the missions <see cref="Missions"/> (empty: in every mission); <see cref="Wakes"/> names the
/// enemies a wake volume brings into play.
/// </summary>
public sealed record LevelTrigger(string Name, LevelTriggerKind Kind, Vector3 Centre, Vector3 Size, float Yaw, IReadOnlyList<string> Wakes,
    IReadOnlyList<int> Missions)
{
    public bool IsIn(int mission) => InMissions.Include(Missions, mission);
}
