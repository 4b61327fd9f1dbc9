using System.Numerics;

namespace TwoFronts.Levels;

/// <summary>Where someone stands: the feet at <see cref="Position"/>, facing <see cref="Yaw"/> degrees (0 along −z, 90 along −x).</summary>
public sealed record LevelPoint(string Name, Vector3 Position, float Yaw);
