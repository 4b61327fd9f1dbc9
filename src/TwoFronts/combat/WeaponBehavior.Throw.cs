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

    /// <summary>
    /// Where a throw from <paramref name="eye"/> leaves and how fast: along the view, a little upward, from the right
    /// hand just ahead of the eye, so the player sees its arc from a little to the side rather than end on.
    /// </summary>
    public static (Vector3 Start, Vector3 Velocity) Launch(Transform eye, float speed)
    {
        var ahead = eye.TransformDirection(-Vector3.UnitZ);
        var up = eye.TransformDirection(Vector3.UnitY);
        var right = eye.TransformDirection(Vector3.UnitX);
        var velocity = (ahead + up * 0.15f) * speed;
        return (eye.Position + ahead * 0.6f + right * 0.22f - up * 0.12f, velocity);
    }

    /// <summary>Sends a copy of <see cref="thrownObject"/> (from <see cref="thrownPool"/> when it has one) off on its <see cref="Launch"/>.</summary>
    private void Throw(GameObject thrown)
    {
        var eye = PlayerWeaponsComponent?.CameraTransform ?? Transform;
        var (start, velocity) = Launch(eye, throwSpeed);
        var copy = thrownPool?.Spawn(start, eye.Rotation) ?? Engine.Spawn(thrown, start, eye.Rotation);
        if (copy.GetComponent<Grenade>() is { } grenade)
        {
            grenade.effects = PlayerWeaponsComponent?.WeaponEffectsComponent;
            grenade.blast = PlayerWeaponsComponent?.BlastEffectsComponent;
            grenade.thrower = Transform;
            grenade.Throw(velocity);
        }
        else if (copy.GetComponent<Rigidbody>() is { } body)
            body.Velocity = velocity;
    }
}
