using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>An NPC's gun or melee blow.</summary>
public sealed class NPCAttack : Component
{
    public GameObject? muzzleFlash;
}
