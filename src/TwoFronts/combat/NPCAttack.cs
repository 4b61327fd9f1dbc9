using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>An enemy's gun or its blow: how hard, how often and how true it strikes.</summary>
public sealed class NPCAttack : Component
{
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public MeshRenderer? muzzleFlash;
    public AudioClip? firesnd;
}
