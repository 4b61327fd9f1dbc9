namespace TwoFronts.Platform.Animation;

/// <summary>Poses its figure from integer states and triggers; switched off, it leaves the pose to others.</summary>
public sealed class Animator : Component
{
}
