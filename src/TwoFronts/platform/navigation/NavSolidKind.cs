namespace TwoFronts.Platform.Navigation;

/// <summary>The convex shapes static geometry is given to the navigation builder as.</summary>
public enum NavSolidKind
{
    Box,

    /// <summary>Full height along its front (−z) edge, nothing at its back: a ramp.</summary>
    Wedge,

    /// <summary>Upright; its diameters are the x and z sizes.</summary>
    Cylinder,
}
