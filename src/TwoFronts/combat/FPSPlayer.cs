using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The player's vitals: the mission watches its hit points and sets them on a revive.</summary>
public sealed class FPSPlayer : Component
{
    public float hitPoints = 100f;

    /// <summary>A restart fade is running; input is ignored.</summary>
    public bool restarting;
}
