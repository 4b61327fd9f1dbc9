namespace TwoFronts.Platform.Input;

/// <summary>Gamepad axes. Sticks run -1..1 (Y positive is down, as the pad reports it); triggers run 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
