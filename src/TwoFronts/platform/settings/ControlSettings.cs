namespace TwoFronts.Platform.Settings;

/// <summary>
/// How looking around feels: mouse and aiming sensitivity (multipliers), inverted vertical look and the
/// gamepad sticks' dead zone, and whether the level shows its on-screen controls. Values outside their range in a
/// hand-edited file are clamped, not refused. Read by the player's input mapping and the play interface every
/// frame, so a change is felt at once.
/// </summary>
public sealed class ControlSettings
{
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;
    public const float MaxDeadZone = 0.5f;

    public float MouseSensitivity { get; set => field = Clamp(value, MinSensitivity, MaxSensitivity, 1f); } = 1f;

    /// <summary>Look sensitivity while aiming down the sights, apart from the normal one.</summary>
    public float AimSensitivity { get; set => field = Clamp(value, MinSensitivity, MaxSensitivity, 0.6f); } = 0.6f;

    public bool InvertY { get; set; }

    /// <summary>Radial dead zone of both sticks, 0..0.5 of full deflection.</summary>
    public float GamepadDeadZone { get; set => field = Clamp(value, 0f, MaxDeadZone, 0.2f); } = 0.2f;

    /// <summary>
    /// The level's clickable fire, pause, autofire and swap buttons, made for a touch screen: off, the keys, the
    /// mouse and the pad do all they do, and the play screen is clear of them.
    /// </summary>
    public bool OnScreenControls { get; set; }

    internal static float Clamp(float value, float low, float high, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, low, high) : fallback;
}
