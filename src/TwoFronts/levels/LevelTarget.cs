using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>A practice target standing at <see cref="Place"/>, with <see cref="HitPoints"/> of health in every life.</summary>
public sealed record LevelTarget(LevelPoint Place, float HitPoints, Rgba Colour);
