using TwoFronts.Platform.Settings;

namespace TwoFronts.Platform.Input;

/// <summary>
/// The input rig: the keyboard, mouse, gamepad and the level's clickable on-screen controls offered as named
/// buttons (held, went down this frame, went up this frame) and named axes. A button's name is a control of
/// the settings' bindings ("Fire", "Jump"), which are read every frame so a rebinding works at once, or the
/// object name of an on-screen control (see <see cref="OnScreenCanvasMarks"/>); a name the rig does not know
/// reads as released or 0. Each button's state is worked out once a frame, after the event system, from all
/// its inputs together: a press is one press however many of them went down.
/// </summary>
/// <remarks>
/// The mouse belongs to play only while the cursor is captured (<see cref="CursorCaptured"/>): then its
/// buttons, motion and wheel feed the rig and the interface gets no pointer; otherwise they are the
/// interface's, so a click on a panel never fires a gun. One per engine, on an object kept across loads;
/// main thread only.
/// </remarks>
public sealed partial class InputRig : Component
{
    public const string JoystickMoveX = "Joystick Move X";
    public const string JoystickMoveY = "Joystick Move Y";
    public const string JoystickLookX = "Joystick Look X";
    public const string JoystickLookY = "Joystick Look Y";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string RightTrigger = "Xbox R Trigger";
    public const string LeftTrigger = "Xbox L Trigger";
    public const string DpadX = "Xbox Dpad X";
    public const string DpadY = "Xbox Dpad Y";
    public const string ScrollWheel = "Mouse Scroll Wheel";

    /// <summary>How far a trigger must be pulled, of 0..1, to count as held.</summary>
    public const float TriggerThreshold = 0.1f;

    /// <summary>
    /// "Mouse X" and "Mouse Y" per pixel of raw motion, with no acceleration: ten pixels read 1, what a full look
    /// stick turns in a frame at 60 frames a second.
    /// </summary>
    public const float MouseUnitsPerPixel = 0.1f;

    private readonly Dictionary<string, ControlState> _controls = new(StringComparer.Ordinal);

    public static InputRig? Of(Engine engine) =>
        engine.Services.Find<InputRig>() is { IsDestroyed: false } rig ? rig : null;

    /// <summary>The engine's rig, made (on an object kept across loads) when there is none.</summary>
    public static InputRig Ensure(Engine engine)
    {
        if (Of(engine) is { } existing)
            return existing;
        var obj = engine.CreateObject("Input Rig");
        engine.KeepAcrossLoads(obj);
        var rig = obj.AddComponent<InputRig>();
        engine.Services.Add(rig);
        return rig;
    }

    private InputState Input => InputState.Of(Engine);

    public bool IsHeld(string name) => _controls.TryGetValue(name, out var state) && state.Held;

    public bool WentDown(string name) => _controls.TryGetValue(name, out var state) && state.WentDown;

    public bool WentUp(string name) => _controls.TryGetValue(name, out var state) && state.WentUp;

    /// <summary>
    /// The named axis this frame. Sticks run −1..1 with right and up (forward) positive; triggers 0..1; the
    /// d-pad −1, 0 or 1; "Mouse X"/"Mouse Y" the raw motion of this frame (right and up positive, see
    /// <see cref="MouseUnitsPerPixel"/>); the wheel in notches, away from the player positive. The desktop's
    /// axes need no smoothing, so the smoothed and the raw reading are the same value.
    /// </summary>
    public float Axis(string name)
    {
        var input = Input;
        return name switch
        {
            JoystickMoveX => input.Axis(GamepadAxis.LeftX),
            JoystickMoveY => -input.Axis(GamepadAxis.LeftY),
            JoystickLookX => input.Axis(GamepadAxis.RightX),
            JoystickLookY => -input.Axis(GamepadAxis.RightY),
            MouseX => CursorCaptured ? input.MouseDelta.X * MouseUnitsPerPixel : 0f,
            MouseY => CursorCaptured ? -input.MouseDelta.Y * MouseUnitsPerPixel : 0f,
            RightTrigger => input.Axis(GamepadAxis.RightTrigger),
            LeftTrigger => input.Axis(GamepadAxis.LeftTrigger),
            DpadX => Pad(input, GamepadButton.DpadRight) - Pad(input, GamepadButton.DpadLeft),
            DpadY => Pad(input, GamepadButton.DpadUp) - Pad(input, GamepadButton.DpadDown),
            ScrollWheel => CursorCaptured ? input.Wheel : 0f,
            _ => 0f,
        };
    }

    private static float Pad(InputState input, GamepadButton button) => input.IsGamepadDown(button) ? 1f : 0f;

    protected override void Update()
    {
        var input = Input;
        foreach (var state in _controls.Values)
            state.BeginFrame();
        var bindings = Engine.Settings.Bindings.Controls;
        foreach (var binding in bindings)
            StateOf(binding.Control).ReadKeysAndPad(binding, input);
        // The keys decide whether the cursor is free before the mouse is given to play or to the interface.
        DecideCapture(StateOf(FreeCursorControl).IsDown);
        if (CursorCaptured)
            foreach (var binding in bindings)
                StateOf(binding.Control).ReadMouse(input);
        foreach (var control in _onScreen)
            if (control.IsHeld)
                StateOf(control.Name).HeldOnScreen();
        foreach (var state in _controls.Values)
            state.EndFrame();
    }

    private ControlState StateOf(string name)
    {
        if (!_controls.TryGetValue(name, out var state))
            _controls.Add(name, state = new ControlState());
        return state;
    }

    /// <summary>One named button: what its inputs did this frame, and its edges against the last frame.</summary>
    private sealed class ControlState
    {
        private bool _down;
        private bool _pressed;
        private bool _released;
        private string? _keyboardName;
        private string? _padName;
        private Key _key;
        private PointerButton? _mouse;
        private GamepadButton? _padButton;
        private GamepadAxis? _trigger;

        public bool Held { get; private set; }
        public bool WentDown { get; private set; }
        public bool WentUp { get; private set; }

        public void BeginFrame() => _down = _pressed = _released = false;

        /// <summary>Held by one of its inputs so far this frame.</summary>
        public bool IsDown => _down;

        public void ReadKeysAndPad(ControlBinding binding, InputState input)
        {
            Parse(binding);
            if (_key != Key.None)
                Add(input.IsKeyDown(_key), input.WasKeyPressed(_key), input.WasKeyReleased(_key));
            if (_padButton is { } button)
                Add(input.IsGamepadDown(button), input.WasGamepadPressed(button), input.WasGamepadReleased(button));
            if (_trigger is { } trigger)
                Add(input.Axis(trigger) > TriggerThreshold, false, false);
        }

        public void ReadMouse(InputState input)
        {
            if (_mouse is { } mouse)
                Add(input.IsPointerDown(mouse), input.WasPointerPressed(mouse), input.WasPointerReleased(mouse));
        }

        public void HeldOnScreen() => _down = true;

        public void EndFrame()
        {
            // A tap that went down and up between two frames still counts as one press and one release.
            WentDown = (_down || _pressed) && !Held;
            WentUp = !_down && (Held || _released);
            Held = _down;
        }

        private void Add(bool down, bool pressed, bool released)
        {
            _down |= down;
            _pressed |= pressed;
            _released |= released;
        }

        // The binding's names are parsed again only when the player has changed them.
        private void Parse(ControlBinding binding)
        {
            if (!ReferenceEquals(_keyboardName, binding.Keyboard))
            {
                _keyboardName = binding.Keyboard;
                _mouse = _keyboardName switch
                {
                    BindingInputs.MouseLeft => PointerButton.Left,
                    BindingInputs.MouseRight => PointerButton.Right,
                    BindingInputs.MouseMiddle => PointerButton.Middle,
                    _ => null,
                };
                if (_mouse is not null || !InputState.TryParseKey(_keyboardName, out _key))
                    _key = Key.None;
            }
            if (!ReferenceEquals(_padName, binding.Gamepad))
            {
                _padName = binding.Gamepad;
                _trigger = _padName switch
                {
                    BindingInputs.RightTrigger => GamepadAxis.RightTrigger,
                    BindingInputs.LeftTrigger => GamepadAxis.LeftTrigger,
                    _ => null,
                };
                _padButton = _trigger is null && Enum.TryParse<GamepadButton>(_padName, ignoreCase: false, out var button) && Enum.IsDefined(button)
                    ? button
                    : null;
            }
        }
    }
}
