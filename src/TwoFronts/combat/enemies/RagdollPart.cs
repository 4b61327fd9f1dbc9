namespace TwoFronts.Combat.Enemies;

/// <summary>
/// One part of a ragdoll below the hips: its name, the part it hangs from, its mass in kilograms and its joint.
/// A cone joint swings up to <see cref="First"/> degrees from the rest pose and twists ±<see cref="Second"/>; an
/// elbow or a knee bends from <see cref="First"/> to <see cref="Second"/> degrees, the elbow forward, the knee back.
/// </summary>
public sealed record RagdollPart(string Name, string Parent, float Mass, JointKind Joint, float First, float Second);
