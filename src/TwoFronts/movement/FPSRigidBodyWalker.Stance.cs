using System.Numerics;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Movement;

/// <summary>Standing, crouching and prone (the capsule's height and the eyes), and leaning round a corner.</summary>
public sealed partial class FPSRigidBodyWalker
{
    private readonly PhysicsShape[] _overlaps = new PhysicsShape[8];

    public float EyeOf(Stance s) => s switch
    {
        Stance.Prone => tuning.ProneEyeHeight,
        Stance.Crouching => tuning.CrouchEyeHeight,
        _ => tuning.StandEyeHeight,
    };

    public float HeightOf(Stance s) => s switch
    {
        Stance.Prone => tuning.ProneHeight,
        Stance.Crouching => tuning.CrouchHeight,
        _ => tuning.StandHeight,
    };

    /// <summary>Changes stance when there is room for it: a lower one always, a taller one only with headroom.</summary>
    public bool TryStance(Stance wanted)
    {
        if (wanted == stance)
            return true;
        if (HeightOf(wanted) > HeightOf(stance) && !HasRoom(HeightOf(wanted)))
            return false;
        ApplyStance(wanted);
        return true;
    }

    private bool HasRoom(float height)
    {
        float r = tuning.Radius;
        var feet = Transform.Position;
        // Start just above the present top, so the ground and what the player already touches do not count.
        var bottom = feet + new Vector3(0f, HeightOf(stance) - r + 0.05f, 0f);
        var top = feet + new Vector3(0f, height - r, 0f);
        if (top.Y <= bottom.Y)
            return true;
        int mask = FPSPlayerComponent?.rayMask ?? PhysicsLayers.All;
        return PhysicsScene.Of(Engine).World.OverlapCapsule(bottom, top, r - 0.02f, _overlaps, mask) == 0;
    }

    /// <summary>
    /// Where the capsule's centre sits above the feet: its bottom a skin's width up, so that it rests on the
    /// ground with the feet on the ground and every sweep starts free of it.
    /// </summary>
    public static Vector3 CentreOf(CharacterController controller, float height) => new(0f, height / 2f + controller.SkinWidth, 0f);

    private void ApplyStance(Stance s)
    {
        stance = s;
        if (controller is null)
            return;
        controller.Radius = tuning.Radius;
        controller.StepHeight = tuning.StepHeight;
        controller.SlopeLimit = tuning.SlopeLimit;
        controller.Height = HeightOf(s);
        controller.Center = CentreOf(controller, HeightOf(s));
        // The capsule's shape is made as the controller goes live: off and on again makes it at the new height.
        if (controller.Enabled)
        {
            controller.Enabled = false;
            controller.Enabled = true;
        }
    }

    private void UpdateLean(float dt)
    {
        float wanted = 0f;
        if (InputComponent is { } input && !_inputStopped && grounded && !canRun)
            wanted = (input.leanRightHold ? 1f : 0f) - (input.leanLeftHold ? 1f : 0f);
        // Leaning into a wall stops at the wall.
        if (wanted != 0f && tuning.LeanDistance > 0f)
        {
            var eye = Transform.Position + new Vector3(0f, eyeHeight, 0f);
            var side = Transform.Right * MathF.Sign(wanted);
            int mask = FPSPlayerComponent?.rayMask ?? PhysicsLayers.All;
            if (PhysicsScene.Of(Engine).World.SphereCast(eye, 0.15f, side, out var wall, tuning.LeanDistance, mask))
                wanted *= Math.Clamp(wall.Distance / tuning.LeanDistance, 0f, 1f);
        }
        leanAmount = MoveTowards(leanAmount, wanted, tuning.LeanSpeed * dt);
        if (cameraPivot is { } pivot)
            pivot.LocalPosition = new Vector3(leanAmount * tuning.LeanDistance, eyeHeight, 0f);
    }
}
