using System.Numerics;

namespace TwoFronts.Levels;

/// <summary>
/// A named trigger volume: a box of <see cref="Size"/> centred on <see cref="Centre"/>, turned <see cref="Yaw"/>
/// degrees; <see cref="Wakes"/> names the spawn points a wake volume brings into play.
/// </summary>
public sealed record LevelTrigger(string Name, LevelTriggerKind Kind, Vector3 Centre, Vector3 Size, float Yaw, IReadOnlyList<string> Wakes);
