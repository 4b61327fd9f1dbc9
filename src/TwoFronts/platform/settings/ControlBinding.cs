namespace TwoFronts.Platform.Settings;

/// <summary>
/// What sets off one named control of the input rig: a keyboard key or mouse button, and a gamepad
/// button or trigger, each by its <see cref="BindingInputs"/> name; empty when nothing is bound.
/// </summary>
public sealed class ControlBinding
{
    public string Control { get; set; } = "";

    public string Keyboard { get; set => field = value ?? ""; } = "";

    public string Gamepad { get; set => field = value ?? ""; } = "";

    public string this[BindingDevice device]
    {
        get => device == BindingDevice.Keyboard ? Keyboard : Gamepad;
        set
        {
            if (device == BindingDevice.Keyboard)
                Keyboard = value;
            else
                Gamepad = value;
        }
    }

    public ControlBinding Copy() => new() { Control = Control, Keyboard = Keyboard, Gamepad = Gamepad };
}
