namespace TwoFronts.Movement;

/// <summary>How the aim control works: aim while held, every tap toggles, or a tap toggles and a long press aims while held.</summary>
public enum AimMode
{
    Hold,
    Toggle,
    Both,
}
