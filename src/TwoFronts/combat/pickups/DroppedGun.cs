using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat.Pickups;

/// <summary>
/// The gun that falls from the player's hands when he goes down. The mission sets the copy on the floor below
/// his eyes, turned as his view is; this lets the gun go from where his hands held it, level and pointing
/// the way he faced, with a small push forward and a turn, so it tips, falls and comes to rest on the ground.
/// </summary>
public sealed class DroppedGun : Component
{
    /// <summary>How far above the copy's place the hands hold the gun: just below the eyes, which are 2.25 m above it.</summary>
    public const float HandsAbove = 1.8f;

    public const float Push = 2f;

    /// <summary>The body that falls: the gun's model with its collider.</summary>
    public Rigidbody? gun;

    [NotCopied] private bool _placed;

    /// <summary>Puts the gun in the hands' place; called while the copy is still hidden, so its body starts there.</summary>
    public void Place()
    {
        if (gun is null)
            return;
        var look = Transform.Forward;
        var flat = new Vector3(look.X, 0f, look.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-flat.X, -flat.Z));
        var right = Vector3.Transform(Vector3.UnitX, facing);
        gun.Transform.Position = Transform.Position + new Vector3(0f, HandsAbove, 0f) + flat * 0.4f + right * 0.12f;
        // A little rolled, as it leaves a hand that lets go.
        gun.Transform.Rotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        _placed = true;
    }

    protected override void Start()
    {
        if (gun is null)
            return;
        if (!_placed)
        {
            Place();
            gun.Body?.MoveTo(gun.Transform.Position, gun.Transform.Rotation);
        }
        var forward = gun.Transform.Forward;
        var right = gun.Transform.Right;
        gun.AddImpulse(forward * Push * gun.Mass + new Vector3(0f, 0.3f * gun.Mass, 0f), gun.Transform.Position + right * 0.05f + forward * 0.2f);
    }
}
