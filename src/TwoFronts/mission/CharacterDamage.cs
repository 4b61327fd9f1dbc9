using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>The damage taken by one enemy; only what the player's autofire test reads is here so far.</summary>
public sealed class CharacterDamage : Component
{
    public float hitPoints = 100f;
    public bool ragdollActive;
}
