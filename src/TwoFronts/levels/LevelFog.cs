using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>Distance fog: clear up to <see cref="Start"/> metres, all fog from <see cref="End"/>.</summary>
public sealed record LevelFog(Rgba Colour, float Start, float End);
