using TwoFronts.Platform.Rendering;

namespace TwoFronts.Platform.Settings;

/// <summary>
/// The "bindings" section: for every named control of the input rig, the key (or mouse button) and the
/// gamepad button that set it off. The list always holds every control once, in the order of
/// <see cref="Defaults"/>: a file that lacks one (or one side of one) gets its default, a name the game does not know or an input
/// it cannot read is replaced by the default, and duplicates are dropped. The sticks, triggers, d-pad, mouse
/// movement and wheel are the rig's axes and are not rebound here. Main thread.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>The named controls with their default inputs (keyboard and mouse, gamepad).</summary>
    public static readonly IReadOnlyList<ControlBinding> Defaults = BuildDefaults();

    public List<ControlBinding> Controls { get; set => field = Complete(value); } = Complete(null);

    public ControlBinding? Find(string control) => Controls.FirstOrDefault(b => b.Control == control);

    public void ResetToDefaults() => Controls = Complete(null);

    /// <summary>
    /// Binds <paramref name="input"/> to <paramref name="control"/> on one device. An input already bound to
    /// another control on that device is swapped: that control gets the input <paramref name="control"/> had
    /// (or is left unbound when it had none). Returns the other control, or null when no other held the input.
    /// </summary>
    public ControlBinding? Assign(string control, BindingDevice device, string input)
    {
        var target = Find(control) ?? throw new ArgumentException($"There is no control named '{control}'.", nameof(control));
        if (!BindingInputs.IsValid(device, input))
            throw new ArgumentException($"'{input}' is not a {device} input.", nameof(input));
        string previous = target[device];
        ControlBinding? holder = null;
        foreach (var other in Controls)
        {
            if (other == target || input.Length == 0 || other[device] != input)
                continue;
            // A hand-edited file may give one input to several controls; the first takes the swap, the rest let go.
            other[device] = holder is null ? previous : "";
            holder ??= other;
        }
        target[device] = input;
        return holder;
    }

    private static List<ControlBinding> Complete(List<ControlBinding>? read)
    {
        var result = new List<ControlBinding>(Defaults.Count);
        foreach (var fallback in Defaults)
        {
            var found = read?.FirstOrDefault(b => b is not null && b.Control == fallback.Control);
            var binding = fallback.Copy();
            foreach (var device in Enum.GetValues<BindingDevice>())
                if (found is not null && found.Holds(device) && BindingInputs.IsValid(device, found[device]))
                    binding[device] = found[device];
            result.Add(binding);
        }
        return result;
    }

    private static List<ControlBinding> BuildDefaults()
    {
        var list = new List<ControlBinding>();
        void Add(string control, string keyboard, string gamepad = "") =>
            list.Add(new ControlBinding { Control = control, Keyboard = keyboard, Gamepad = gamepad });

        Add("Forward", "W");
        Add("Back", "S");
        Add("Left", "A");
        Add("Right", "D");
        Add("Fire", BindingInputs.MouseLeft, BindingInputs.RightTrigger);
        Add("Zoom", BindingInputs.MouseRight, BindingInputs.LeftTrigger);
        Add("Reload", "R", "X");
        Add("Jump", "Space", "A");
        Add("Crouch", "C", "B");
        Add("Prone", "Z");
        Add("Sprint", "LeftShift", "LeftStick");
        Add("Lean Left", "Q");
        Add("Lean Right", "E");
        Add("Use", "F", "Y");
        Add("Throw Grenade", "G", "LeftBumper");
        Add("Melee Attack", "V", "RightStick");
        Add("Fire Mode", "B");
        Add("Swap Gun", "Tab", "RightBumper");
        Add("Holster Weapon", "H");
        Add("Drop Weapon", "Backspace");
        Add("Toggle Camera", "T");
        Add("Toggle Flashlight", "L");
        Add("Bullet Time", "");
        Add("Toggle Deadzone Aiming", "");
        Add("Select Next Weapon", "");
        Add("Select Previous Weapon", "");
        Add("Select Next Grenade", "");
        for (int slot = 1; slot <= 9; slot++)
            Add($"Select Weapon {slot}", $"Digit{slot}");
        Add("Select Weapon 0", "Digit0");
        Add("Help", "F1", "Back");
        Add("Main Menu", "");
        Add("Pause", "Escape", "Start");
        // Held, the cursor leaves the view so the level's on-screen controls can be clicked.
        Add("Free Cursor", "LeftAlt");
        return list;
    }
}
