namespace TwoFronts.Platform.Animation;

/// <summary>
/// What an <see cref="Animator"/> moves: poses a model from the animator's parameters each frame. A motion
/// that is itself a component of the animated tree is carried over to copies of the tree.
/// </summary>
public interface IAnimatorMotion
{
    /// <summary>Poses the model for this frame, <paramref name="deltaTime"/> scaled seconds after the last.</summary>
    void Animate(Animator animator, float deltaTime);
}
