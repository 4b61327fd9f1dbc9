using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Movement;

/// <summary>
/// The first-person camera on top of the mouse look: the head bob and the dip of a landing (when the
/// settings allow view bob), and the return of the view after a pain jolt or a weapon's view kick, which
/// turn the camera itself and never the aim the mouse holds.
/// </summary>
public sealed class CameraControl : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public MovementTuning tuning = MovementTuning.Defaults;

    /// <summary>The object the weapons hang from, moved by the sights for sway, bob and aiming.</summary>
    public Transform? weaponRoot;

    /// <summary>The weapon in hand's object (kept current by the inventory).</summary>
    public GameObject? gun;

    // This game is played in the first person only; the kit's other view stays off.
    public bool thirdPersonActive;
    public float zoomDistance;
    public float currentDistance;
    public bool rotating;

    /// <summary>A kick of the view by this many degrees up and to the right, which then settles back.</summary>
    public void ViewKick(float up, float right)
    {
        if (!Engine.Settings.Camera.ScreenShake)
            return;
        Transform.LocalRotation = Transform.FromEulerDegrees(new Vector3(up, -right, 0f)) * Transform.LocalRotation;
    }

    protected override void LateUpdate()
    {
        float settle = 1f - MathF.Exp(-tuning.ViewRecovery * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, settle);
        Transform.LocalPosition = Engine.Settings.Camera.ViewBob && FPSWalkerComponent is { } walker
            ? walker.HeadBob(1f) - new Vector3(0f, walker.landDip, 0f)
            : Vector3.Zero;
    }
}
