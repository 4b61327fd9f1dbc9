using TwoFronts.Platform.Input;

namespace TwoFronts.DevTools;

/// <summary>What one line of an automation script does.</summary>
public enum AutomationStepKind
{
    Frames,
    Wait,
    Key,
    Click,
    Press,
    Await,
    Shot,
    Advert,
    Live,
    Camera,
}
