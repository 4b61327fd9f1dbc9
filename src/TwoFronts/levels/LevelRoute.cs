using System.Numerics;

namespace TwoFronts.Levels;

/// <summary>A named patrol route: the points an enemy walks, in order (one point is a post to stand at).</summary>
public sealed record LevelRoute(string Name, IReadOnlyList<Vector3> Points);
