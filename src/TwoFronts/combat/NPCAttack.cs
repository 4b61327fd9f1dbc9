using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

/// <summary>An NPC's gun or melee blow.</summary>
public sealed class NPCAttack : Component
{
    public MeshRenderer? muzzleFlash;
}
