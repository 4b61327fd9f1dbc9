namespace TwoFronts.Mission;

/// <summary>
/// One kill as the mission's ledger wrote it: who fell (<see cref="Enemy"/>), through which hit zone
/// (<see cref="Zone"/>; null for a hit on the whole body), from how far the killing hit came
/// (<see cref="Distance"/>, metres from the zone, or the enemy, to the attacker) and with what
/// (<see cref="Weapon"/>: the object that dealt it, a gun by its name; <see cref="Blast"/> when it burst).
/// <see cref="Counted"/> says whether it moved the mission's counters, <see cref="Headshot"/> whether it was paid
/// as a headshot and <see cref="Coins"/> what the balance took for it. Made once, when the enemy falls; never changed.
/// </summary>
public readonly record struct KillRecord(
    CharacterDamage Enemy,
    LocationDamage? Zone,
    float Distance,
    string Weapon,
    bool Blast,
    bool ByPlayer,
    bool Counted,
    bool Headshot,
    int Coins);
