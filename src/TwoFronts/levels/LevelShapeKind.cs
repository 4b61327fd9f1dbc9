namespace TwoFronts.Levels;

/// <summary>The kinds of static geometry a level is built of.</summary>
public enum LevelShapeKind
{
    /// <summary>A box, turned any way.</summary>
    Box,

    /// <summary>A box written as a line on the ground (from, to), a height and a thickness.</summary>
    Wall,

    /// <summary>A wedge that climbs the way it faces: nothing at its back edge, its full height at its front.</summary>
    Ramp,

    /// <summary>An upright cylinder.</summary>
    Cylinder,
}
