namespace TwoFronts.Levels;

/// <summary>What belongs to mission <see cref="Number"/> (1..5) only: the spawn points its enemies stand at.</summary>
public sealed record LevelMission(int Number, IReadOnlyList<string> Spawns);
