namespace TwoFronts.Combat.Guns;

/// <summary>How a gun answers a held trigger: one shot a press, shots while held, or a fixed burst a press.</summary>
public enum FireMode
{
    Semi,
    Auto,
    Burst,
}
