using TwoFronts.Platform.Input;

namespace TwoFronts.Platform.Settings;

/// <summary>
/// The names a binding may hold, and how each is shown to the player. Keyboard side: a <see cref="Key"/>
/// name ("Space", "Digit1") or a mouse button ("MouseLeft"); gamepad side: a <see cref="GamepadButton"/>
/// name ("A", "LeftBumper") or a trigger ("RightTrigger"). The settings file keeps these names, so they
/// never change.
/// </summary>
public static class BindingInputs
{
    public const string MouseLeft = "MouseLeft";
    public const string MouseRight = "MouseRight";
    public const string MouseMiddle = "MouseMiddle";
    public const string LeftTrigger = "LeftTrigger";
    public const string RightTrigger = "RightTrigger";

    public static string Of(Key key) => key.ToString();

    public static string Of(PointerButton button) => button switch
    {
        PointerButton.Left => MouseLeft,
        PointerButton.Right => MouseRight,
        _ => MouseMiddle,
    };

    public static string Of(GamepadButton button) => button.ToString();

    /// <summary>True for an empty name (unbound) or a name the device knows.</summary>
    public static bool IsValid(BindingDevice device, string name)
    {
        if (name.Length == 0)
            return true;
        if (device == BindingDevice.Keyboard)
            return name is MouseLeft or MouseRight or MouseMiddle || InputState.TryParseKey(name, out _);
        return name is LeftTrigger or RightTrigger ||
               (Enum.TryParse<GamepadButton>(name, ignoreCase: false, out var button) && Enum.IsDefined(button));
    }

    /// <summary>The name as the player reads it: "Left Shift", "1", "Left mouse", "RT"; a dash when unbound.</summary>
    public static string Display(string name) => name switch
    {
        "" => "—",
        MouseLeft => "Left mouse",
        MouseRight => "Right mouse",
        MouseMiddle => "Middle mouse",
        LeftTrigger => "LT",
        RightTrigger => "RT",
        "LeftBumper" => "LB",
        "RightBumper" => "RB",
        "LeftStick" => "Left stick press",
        "RightStick" => "Right stick press",
        "DpadUp" => "D-pad up",
        "DpadDown" => "D-pad down",
        "DpadLeft" => "D-pad left",
        "DpadRight" => "D-pad right",
        "Escape" => "Esc",
        "Equal" => "=",
        "Minus" => "-",
        "Grave" => "`",
        _ when name.StartsWith("Digit", StringComparison.Ordinal) && name.Length == 6 => name[5..],
        _ when name.StartsWith("Keypad", StringComparison.Ordinal) && name.Length > 6 => "Keypad " + SplitWords(name[6..]),
        _ => SplitWords(name),
    };

    private static string SplitWords(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
                text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
