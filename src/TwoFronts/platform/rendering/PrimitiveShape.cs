namespace TwoFronts.Platform.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws, each filling a unit box centred on its object before
/// <see cref="MeshRenderer.Size"/> stretches it. Round shapes stand along Y.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>A box.</summary>
    Box,

    /// <summary>A cylinder along Y: diameter X (and Z), length Y.</summary>
    Cylinder,

    /// <summary>A sphere (an ellipsoid when the size is uneven).</summary>
    Sphere,

    /// <summary>A cylinder along Y with round ends: diameter X (and Z), overall length Y.</summary>
    Capsule,

    /// <summary>A cone along Y, its base at the bottom and its tip at the top.</summary>
    Cone,

    /// <summary>A ramp: full height along its front (−Z) edge, sloping to nothing at its back (+Z) edge.</summary>
    Wedge,
}
