using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The player's vitals; only what the input mapping and the weapons read and call so far.</summary>
public sealed class FPSPlayer : Component
{
    public float hitPoints = 100f;

    /// <summary>A restart fade is running; input is ignored.</summary>
    public bool restarting;

    /// <summary>The player is aiming down the sights.</summary>
    public bool zoomed;

    /// <summary>The weapon in hand, kept current by the inventory.</summary>
    public WeaponBehavior? WeaponBehaviorComponent;

    /// <summary>Stamps the time of a hit on an enemy so the hit-marker shows.</summary>
    public void UpdateHitTime() { }
}
