using System.Numerics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>The play area: <see cref="Size"/> metres across x and z, centred on the origin, its surface at height 0.</summary>
public sealed record LevelGround(Vector2 Size, Rgba Colour, Rgba? Outskirts);
