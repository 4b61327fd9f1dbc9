namespace TwoFronts.Platform.Settings;

/// <summary>The two columns of a binding: keyboard and mouse, or gamepad.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
