using System.Numerics;
using TwoFronts.Platform.Input;

namespace TwoFronts.DevTools;

/// <summary>
/// One step of an automation script, with the line it came from so a failure can name it. Which of the
/// values means something depends on <see cref="Kind"/>: <see cref="Count"/> for frames,
/// <see cref="Seconds"/> for wait, <see cref="Key"/> for key, <see cref="Point"/> for click,
/// <see cref="Argument"/> for press (the caption or name), shot (the file) and live (the button it ends at, or empty), <see cref="Advert"/> for advert, <see cref="Pose"/> for camera.
/// </summary>
public sealed record AutomationStep(int Line, string Text, AutomationStepKind Kind)
{
    public int Count { get; init; }
    public double Seconds { get; init; }
    public AutomationKey Key { get; init; }
    public Vector2 Point { get; init; }
    public string Argument { get; init; } = "";
    public AdvertAction Advert { get; init; }
    public CameraPose Pose { get; init; }

    /// <summary>"line 7 (press Play)": how failures point at the step.</summary>
    public string Where => $"line {Line} ({Text})";
}
