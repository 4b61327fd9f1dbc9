namespace TwoFronts.Combat.Guns;

/// <summary>What the eye lines up when the gun is aimed.</summary>
public enum SightKind
{
    /// <summary>A front post or bead seen through a rear notch or aperture.</summary>
    Iron,

    /// <summary>A reflex sight: a lit dot in a glass window.</summary>
    RedDot,

    /// <summary>A magnifying scope: the view narrows and the scope's reticle covers the screen.</summary>
    Scope,
}
