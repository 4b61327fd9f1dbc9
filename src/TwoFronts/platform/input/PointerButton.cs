namespace TwoFronts.Platform.Input;

/// <summary>The mouse buttons; <see cref="Left"/> is the primary pointer (the finger of a touch screen).</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
