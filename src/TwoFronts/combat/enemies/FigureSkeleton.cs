using TwoFronts.Platform;

namespace TwoFronts.Combat.Enemies;

/// <summary>The jointed parts of one figure, each a hit zone with its own body; the drawn shapes hang below them.</summary>
internal sealed record FigureSkeleton(
    GameObject Model,
    GameObject Hips,
    GameObject Chest,
    GameObject Head,
    GameObject UpperArmL,
    GameObject LowerArmL,
    GameObject UpperArmR,
    GameObject LowerArmR,
    GameObject UpperLegL,
    GameObject LowerLegL,
    GameObject UpperLegR,
    GameObject LowerLegR);
