namespace TwoFronts.Scenes.Guns;

/// <summary>The point of a gun model that sits on its parent's origin.</summary>
public enum GunModelOrigin
{
    /// <summary>The middle of its bounds: to turn it in place.</summary>
    Centre,

    /// <summary>The middle of its underside: to stand it on something.</summary>
    Base,

    /// <summary>The trigger, where the hand holds it: for the gun in the player's hands.</summary>
    Trigger,
}
