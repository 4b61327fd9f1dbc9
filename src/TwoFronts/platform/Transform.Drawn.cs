using System.Numerics;

namespace TwoFronts.Platform;

// The drawn pose. Physics moves bodies in fixed steps, which fall unevenly between the frames drawn; drawing
// the pose of the last step would make a body judder at most frame rates. A transform moved during a physics
// step keeps its local pose from before that step, and the drawn pose is the blend from it to the current one
// by the part of a step the clock has run past the last step (GameTime.FixedStepFraction): what is drawn lags
// the simulation by less than one step, and moves smoothly. Children of such a body follow its drawn pose.
public sealed partial class Transform
{
    private const int NotBlending = -1;

    // The physics step in which this transform was first moved with its pose from before that step kept below,
    // or NotBlending: never moved in a step, moved since outside the steps (a teleport is drawn where it lands),
    // or made (or placed anew) inside the step that moved it.
    private int _blendStep = NotBlending;
    private int _placedInStep;
    private Vector3 _stepStartPosition;
    private Quaternion _stepStartRotation;
    private Vector3 _stepStartScale;

    /// <summary>
    /// Local to world as drawn this frame: <see cref="WorldMatrix"/>, except for a body moved in the last
    /// physics step (or anything under one), which is blended between the last two steps. Renderers and
    /// cameras draw with this; game rules read <see cref="WorldMatrix"/> and <see cref="Position"/>.
    /// </summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            for (var transform = this; transform is not null; transform = transform.Parent)
                if (transform.IsBlending)
                    return BlendedMatrix();
            return WorldMatrix;
        }
    }

    private bool IsBlending =>
        _blendStep != NotBlending && GameObject.Engine is { } engine && _blendStep == engine.Time.FixedStepCount;

    private Matrix4x4 BlendedMatrix()
    {
        var local = LocalMatrix;
        if (IsBlending)
        {
            float t = GameObject.Engine!.Time.FixedStepFraction;
            local = Compose(
                Vector3.Lerp(_stepStartPosition, _localPosition, t),
                Quaternion.Slerp(_stepStartRotation, _localRotation, t),
                Vector3.Lerp(_stepStartScale, _localScale, t));
        }
        return Parent is { } parent ? local * parent.DrawMatrix : local;
    }

    /// <summary>The transform is about to be put somewhere new (a pooled object spawned again): drawn there, not blended from where it was.</summary>
    internal void PlacedAnew()
    {
        _blendStep = NotBlending;
        _placedInStep = StepNow(GameObject);
    }

    private static int StepNow(GameObject obj) => obj.Engine?.Time is { InFixedStep: true } time ? time.FixedStepCount : NotBlending;

    // Called before a local value changes: keeps the pose from before the step on the first move in it.
    private void BeforeMove()
    {
        if (GameObject.Engine?.Time is not { } time)
            return;
        if (!time.InFixedStep)
        {
            _blendStep = NotBlending;
            return;
        }
        int step = time.FixedStepCount;
        if (_blendStep == step || step == _placedInStep)
            return;
        _blendStep = step;
        _stepStartPosition = _localPosition;
        _stepStartRotation = _localRotation;
        _stepStartScale = _localScale;
    }
}
