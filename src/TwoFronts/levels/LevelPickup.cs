using System.Numerics;
using TwoFronts.Combat.Pickups;

namespace TwoFronts.Levels;

/// <summary>
/// A pick-up lying at <see cref="Position"/> (the middle of its underside): <see cref="Amount"/> of health, rounds or
/// grenades, rounds for <see cref="Guns"/>, there in the missions <see cref="Missions"/> (empty: in every mission).
/// </summary>
public sealed record LevelPickup(string Name, PickupKind Kind, Vector3 Position, int Amount, PickupGuns Guns, IReadOnlyList<int> Missions)
{
    public bool IsIn(int mission) => InMissions.Include(Missions, mission);
}
