namespace TwoFronts.Combat.Enemies;

/// <summary>How a ragdoll part turns against the part it hangs from.</summary>
public enum JointKind
{
    /// <summary>A neck, shoulder, hip or waist: swings within a cone and twists a little.</summary>
    Cone,

    /// <summary>Bends one way about the part's side axis, bringing the forearm forward.</summary>
    Elbow,

    /// <summary>Bends one way about the part's side axis, bringing the shin back.</summary>
    Knee,
}
