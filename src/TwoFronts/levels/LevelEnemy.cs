namespace TwoFronts.Levels;

/// <summary>
/// An enemy of mission <see cref="Mission"/>, of the enemy kind <see cref="Kind"/>, standing at
/// <see cref="Spawn"/>. With a <see cref="Route"/> it patrols from point <see cref="FirstWaypoint"/> (1-based);
/// <see cref="StandWatch"/> keeps it at its post instead. <see cref="Hunts"/> sets it on the player once play
/// starts; <see cref="Wakes"/> names the enemies its counted kill brings into play.
/// </summary>
public sealed record LevelEnemy(
    string Name, string Kind, int Mission, LevelPoint Spawn, LevelRoute? Route, int FirstWaypoint, bool StandWatch, bool Hunts,
    IReadOnlyList<string> Wakes);
