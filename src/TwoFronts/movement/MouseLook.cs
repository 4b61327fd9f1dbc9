using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;

namespace TwoFronts.Movement;

/// <summary>
/// Turns the player with the mouse and the look stick: yaw on the player's object, pitch (and the lean's
/// roll) on this object, the camera's parent. The mouse moves the view by its motion, the stick by degrees a
/// second, both times the player's sensitivity (the aiming one while aiming down the sights) and inverted
/// when the settings say so. The weapon's view climb goes through <see cref="ApplyViewClimb"/>.
/// </summary>
public sealed class MouseLook : Component
{
    public InputControl? InputComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Transform? playerTransform;
    public MovementTuning tuning = MovementTuning.Defaults;

    /// <summary>Degrees: yaw about up (0 looks north, −z), pitch up from level.</summary>
    public float yaw, pitch;

    protected override void Start()
    {
        playerTransform ??= Transform.Parent;
        if (playerTransform is { } player)
            yaw = player.EulerAngles.Y;
    }

    protected override void Update()
    {
        if (InputComponent is { } input && Time.TimeScale > 0f && FPSPlayerComponent is not { restarting: true })
        {
            var controls = Engine.Settings.Controls;
            float sensitivity = FPSPlayerComponent is { zoomed: true } ? controls.AimSensitivity : controls.MouseSensitivity;
            // The mouse's counts and the stick's shaped value arrive summed; the stick's part is kept apart in lookInput.
            var stick = input.lookInput;
            var mouse = new Vector2(input.lookX - stick.X, input.lookY - stick.Y);
            var turn = (mouse * tuning.MouseDegreesPerUnit + stick * (tuning.StickDegreesPerSecond / 60f)) * sensitivity;
            yaw -= turn.X;
            pitch += controls.InvertY ? -turn.Y : turn.Y;
        }
        Apply();
    }

    /// <summary>Recoil that stays: the view climbs <paramref name="up"/> degrees and moves <paramref name="right"/> degrees.</summary>
    public void ApplyViewClimb(float up, float right)
    {
        pitch += up;
        yaw -= right;
        Apply();
    }

    private void Apply()
    {
        pitch = Math.Clamp(pitch, -tuning.PitchLimit, tuning.PitchLimit);
        yaw = (yaw % 360f + 360f) % 360f;
        if (playerTransform is { } player)
            player.LocalRotation = Transform.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        float roll = -(FPSWalkerComponent?.leanAmount ?? 0f) * tuning.LeanAngle;
        Transform.LocalRotation = Transform.FromEulerDegrees(new Vector3(pitch, 0f, roll));
    }
}
