namespace TwoFronts.Platform;

/// <summary>
/// Work of one of the engine's own systems that runs at its named step of <see cref="Engine.Frame"/>: the
/// physics world once per physics step (<see cref="Engine.PhysicsStep"/>), navigation once per frame
/// (<see cref="Engine.NavigationStep"/>). Called on the main thread only; an exception it throws is logged and
/// the frame goes on.
/// </summary>
public interface IFrameStep
{
    /// <param name="deltaSeconds">The scaled seconds the step covers: the fixed step for physics, the frame's for navigation.</param>
    void Step(float deltaSeconds);
}
