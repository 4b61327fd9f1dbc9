using TwoFronts.Platform.Input;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// A key or gamepad button named in an automation script: a <see cref="Platform.Key"/> name ("Enter", "F1",
/// "Digit1"), a common spelling of one ("Esc", "Return", "1"), or "Pad" and a <see cref="GamepadButton"/>
/// name ("PadA", "PadDpadUp", "PadUp"). Names are read without regard to case.
/// </summary>
public readonly record struct AutomationKey(Key Keyboard, GamepadButton? Pad)
{
    /// <summary>Every spelling <see cref="TryParse"/> takes for the keyboard that is not an enum name itself.</summary>
    // Declared before the tables built from it: static initialisers run in the order they are written.
    public static IReadOnlyDictionary<string, Key> KeyboardAliases { get; } = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape,
        ["Return"] = Key.Enter,
        ["Spacebar"] = Key.Space,
        ["Del"] = Key.Delete,
        ["Ins"] = Key.Insert,
        ["PgUp"] = Key.PageUp,
        ["PgDn"] = Key.PageDown,
        ["Shift"] = Key.LeftShift,
        ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl,
        ["Alt"] = Key.LeftAlt,
        ["ArrowUp"] = Key.Up,
        ["ArrowDown"] = Key.Down,
        ["ArrowLeft"] = Key.Left,
        ["ArrowRight"] = Key.Right,
        ["0"] = Key.Digit0, ["1"] = Key.Digit1, ["2"] = Key.Digit2, ["3"] = Key.Digit3, ["4"] = Key.Digit4,
        ["5"] = Key.Digit5, ["6"] = Key.Digit6, ["7"] = Key.Digit7, ["8"] = Key.Digit8, ["9"] = Key.Digit9,
    };

    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();
    private static readonly Dictionary<string, GamepadButton> PadNames = BuildPadNames();

    public bool IsPad => Pad is not null;

    public override string ToString() => Pad is { } pad ? $"Pad{pad}" : Keyboard.ToString();

    /// <summary>
    /// Reads a key's name. Numbers are never taken as the enum's values: "1" is the digit key, and "5" is
    /// not the fifth key of the list.
    /// </summary>
    public static bool TryParse(string name, out AutomationKey key)
    {
        key = default;
        string trimmed = name.Trim();
        if (KeyNames.TryGetValue(trimmed, out var keyboard))
        {
            key = new AutomationKey(keyboard, null);
            return true;
        }
        if (PadNames.TryGetValue(trimmed, out var pad))
        {
            key = new AutomationKey(Key.None, pad);
            return true;
        }
        return false;
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None)
                names[key.ToString()] = key;
        foreach (var (alias, key) in KeyboardAliases)
            names[alias] = key;
        return names;
    }

    private static Dictionary<string, GamepadButton> BuildPadNames()
    {
        var names = new Dictionary<string, GamepadButton>(StringComparer.OrdinalIgnoreCase);
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            names["Pad" + button] = button;
            // "PadDpadUp" is a mouthful; "PadUp" says the same.
            if (button.ToString().StartsWith("Dpad", StringComparison.Ordinal))
                names["Pad" + button.ToString()[4..]] = button;
        }
        return names;
    }
}
