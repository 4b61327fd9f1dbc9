using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The player's vitals. Stand-in holding only what the weapons read and call.</summary>
public sealed class FPSPlayer : Component
{
    public float hitPoints = 100f;
    public bool zoomed;
    public WeaponBehavior? WeaponBehaviorComponent;

    /// <summary>Stamps the time of a hit on an enemy so the hit-marker shows.</summary>
    public void UpdateHitTime() { }
}
