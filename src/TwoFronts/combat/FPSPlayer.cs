using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The player's vitals (stub: only the health the interface reads).</summary>
public sealed class FPSPlayer : Component
{
    public float hitPoints = 100f;
}
