namespace TwoFronts.Platform.Settings;

/// <summary>
/// What sets off one named control of the input rig: a keyboard key or mouse button, and a gamepad
/// button or trigger, each by its <see cref="BindingInputs"/> name; empty when nothing is bound.
/// </summary>
public sealed class ControlBinding
{
    // Null until set: a side the file does not give keeps the control's default rather than coming unbound.
    private string? _keyboard;
    private string? _gamepad;

    public string Control { get; set; } = "";

    public string Keyboard { get => _keyboard ?? ""; set => _keyboard = value ?? ""; }

    public string Gamepad { get => _gamepad ?? ""; set => _gamepad = value ?? ""; }

    /// <summary>True when <paramref name="device"/>'s input was set, if only to unbound.</summary>
    public bool Holds(BindingDevice device) => (device == BindingDevice.Keyboard ? _keyboard : _gamepad) is not null;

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
