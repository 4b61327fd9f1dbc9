namespace TwoFronts.Platform.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Never moves: level geometry. Cheapest to keep and to cast against.</summary>
    Static,

    /// <summary>Moved by gravity, contacts, forces, impulses and joints.</summary>
    Dynamic,

    /// <summary>Moved by game code only; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
}
