namespace TwoFronts.Platform.Settings;

/// <summary>The first-person view: field of view in degrees (vertical), and whether the view bobs while walking and shakes on hits and blasts.</summary>
public sealed class CameraSettings
{
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 110f;

    public float FieldOfView { get; set => field = MathF.Round(ControlSettings.Clamp(value, MinFieldOfView, MaxFieldOfView, 75f)); } = 75f;

    public bool ViewBob { get; set; } = true;

    public bool ScreenShake { get; set; } = true;
}
