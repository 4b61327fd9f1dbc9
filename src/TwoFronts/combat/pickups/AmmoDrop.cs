using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat.Pickups;

/// <summary>
/// On an enemy that may leave rounds behind: at its death, with a chance of <see cref="chance"/>, a box of
/// <see cref="rounds"/> rounds for the gun in hand falls from about its belt and lies where it lands.
/// </summary>
public sealed class AmmoDrop : Component
{
    public const string DropName = "Dropped Ammo";

    /// <summary>Where the box leaves the body: about belt height, a little in front of it.</summary>
    public static readonly Vector3 DropFrom = new(0f, 1f, -0.35f);

    public float chance;
    public int rounds = 30;

    /// <summary>The dropped box, once there is one.</summary>
    public Pickup? dropped;

    /// <summary>Called as the enemy dies; the chance is drawn once.</summary>
    public void Drop()
    {
        // Below, not at most: a chance of 0 never drops.
        if (dropped is not null || rounds <= 0 || !(Random.Value() < chance))
            return;
        var from = Transform.Position + Vector3.Transform(DropFrom, Transform.Rotation);
        dropped = PickupFactory.Drop(Engine, DropName, PickupKind.Ammo, from, rounds);
        // The falling body would only bump on the ragdoll it leaves; it falls past it.
        var world = PhysicsScene.Of(Engine).World;
        foreach (var box in dropped.taken!.GetComponentsInChildren<Collider>())
            foreach (var own in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (box.Shape is { } a && own.Shape is { } b)
                    world.IgnoreCollision(a, b);
    }
}
