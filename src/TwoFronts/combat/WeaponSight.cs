using System.Numerics;
using TwoFronts.Combat.Guns;
using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>
/// A gun's sight as the hands hold it: what kind it is, the points on the model the eye lines up, and the pose of
/// the weapon root (in the camera's axes) that puts the eye behind them with the line of the sight on the view's
/// centre. Set when the weapon is built; the sights component brings the root from the hip to that pose.
/// </summary>
public sealed class WeaponSight : Component
{
    public SightKind kind;

    /// <summary>The marks of a scope's view; only a scope has any.</summary>
    public ScopeReticle reticle;

    /// <summary>The model's marks at the rear and front sight; they move with its kick and sway.</summary>
    public Transform? rear;
    public Transform? front;

    /// <summary>Where the weapon root sits, and how it is turned, with the gun at the eye.</summary>
    public Vector3 aimPosition;
    public Quaternion aimRotation = Quaternion.Identity;

    /// <summary>
    /// The aimed pose for a model held at <paramref name="hold"/> (unturned, true size) under the root: the eye
    /// <paramref name="sight"/>'s relief behind its rear point, its line along the view (−Z).
    /// </summary>
    public void Aim(GunSight sight, Vector3 hold)
    {
        kind = sight.Kind;
        reticle = sight.Reticle;
        aimRotation = Turning(sight.Direction, -Vector3.UnitZ);
        aimPosition = new Vector3(0f, 0f, -sight.EyeRelief) - Vector3.Transform(hold + sight.Rear, aimRotation);
    }

    // The shortest turn from one unit direction to another; the sight's line is never near the reverse of the view.
    private static Quaternion Turning(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
