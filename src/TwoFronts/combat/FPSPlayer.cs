using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The player's vitals (stub: only what the input mapping and the interface read so far).</summary>
public sealed class FPSPlayer : Component
{
    public float hitPoints = 100f;

    /// <summary>A restart fade is running; input is ignored.</summary>
    public bool restarting;
}
