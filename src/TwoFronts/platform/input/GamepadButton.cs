namespace TwoFronts.Platform.Input;

/// <summary>Gamepad buttons by their place on an Xbox-style pad (A is the bottom face button). Triggers are axes.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
