using System.Numerics;

namespace TwoFronts.Combat.Guns;

/// <summary>
/// Where a gun is aimed along, in its model's space (metres from the trigger, muzzle along −Z, up +Y): the eye
/// looks through <see cref="Rear"/> (a notch's bottom, an aperture's or a sight window's middle, a scope's
/// eyepiece) at <see cref="Front"/> (a post's tip, a bead, the dot, the objective), from <see cref="EyeRelief"/>
/// metres behind the rear. A scope narrows the view to <see cref="FieldOfView"/> degrees (0 for other sights) and
/// lays its <see cref="Reticle"/> over it.
/// </summary>
public sealed record GunSight(SightKind Kind, Vector3 Rear, Vector3 Front, float EyeRelief, float FieldOfView = 0f, ScopeReticle Reticle = ScopeReticle.Duplex)
{
    /// <summary>The way the eye looks along the sights, in the model's space.</summary>
    public Vector3 Direction => Vector3.Normalize(Front - Rear);
}
