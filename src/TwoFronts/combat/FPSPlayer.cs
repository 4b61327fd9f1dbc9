using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The player's vitals; only what the input mapping reads so far.</summary>
public sealed class FPSPlayer : Component
{
    /// <summary>A restart fade is running; input is ignored.</summary>
    public bool restarting;
}
