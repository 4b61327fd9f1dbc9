using System.Numerics;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Fire-on-release: the trigger pulls, letting go sends the shot; a grenade is thrown rather than fired.
public sealed partial class WeaponBehavior
{
    /// <summary>This is the grenade in use for an off-hand throw now under way.</summary>
    private bool InOffhandThrow =>
        PlayerWeaponsComponent is { offhandThrowActive: true } weapons && weapons.GrenadeWeaponBehaviorComponent == this;

    /// <summary>
    /// The trigger of this weapon: the fire control, or for an off-hand throw the throw control. A grenade that
    /// comes up for an off-hand throw is pulled at once, so a quick tap of the throw control still throws it.
    /// </summary>
    private bool TriggerHeld(InputControl input) =>
        InOffhandThrow ? input.grenadeHold || (!pullState && !releaseFirePending) : input.fireHold;

    private void HandleRelease(bool held)
    {
        if (held && !pullState && !releaseFirePending && !IsEmpty)
        {
            pullState = true;
            SetGrenadePull(true);
        }
        else if (!held && pullState)
        {
            pullState = false;
            releaseFirePending = true;
        }
        if (releaseFirePending)
            Fire();
    }

    /// <summary>Cancels a pulled trigger, so nothing leaves when it is let go.</summary>
    public void CancelWeaponPull(bool toNeutral = false)
    {
        pullState = false;
        releaseFirePending = false;
        SetGrenadePull(false);
        if (toNeutral)
            ResetPose();
    }

    private void SetGrenadePull(bool pulling)
    {
        if (PlayerWeaponsComponent is { } weapons && weapons.GrenadeWeaponBehaviorComponent == this)
            weapons.pullGrenadeState = pulling;
    }

    /// <summary>
    /// The shot of a fire-on-release weapon has left: the pull is over, and an off-hand throw hands back. The
    /// throw ends at once, so the grenade does not pull itself again while it waits to be put away.
    /// </summary>
    private void Released()
    {
        bool offhand = InOffhandThrow;
        CancelWeaponPull();
        if (offhand && PlayerWeaponsComponent is { } weapons)
        {
            weapons.offhandThrowActive = false;
            weapons.grenadeThrownState = true;
        }
    }

    /// <summary>Sends a copy of <see cref="thrownObject"/> off along the view, a little upward, from just ahead of the eye.</summary>
    private void Throw(GameObject thrown)
    {
        var eye = PlayerWeaponsComponent?.CameraTransform ?? Transform;
        var ahead = eye.TransformDirection(-Vector3.UnitZ);
        var copy = Engine.Spawn(thrown, eye.Position + ahead * 0.6f, eye.Rotation);
        var velocity = (ahead + eye.TransformDirection(Vector3.UnitY) * 0.15f) * throwSpeed;
        if (copy.GetComponent<Grenade>() is { } grenade)
        {
            grenade.effects = PlayerWeaponsComponent?.WeaponEffectsComponent;
            grenade.thrower = Transform;
            grenade.Throw(velocity);
        }
        else if (copy.GetComponent<Rigidbody>() is { } body)
            body.Velocity = velocity;
    }
}
