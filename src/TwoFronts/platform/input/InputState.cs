using System.Numerics;

namespace TwoFronts.Platform.Input;

/// <summary>
/// What the keyboard, mouse and gamepad are doing this frame. The host writes it once per frame, before
/// <see cref="Engine.Frame"/>: first <see cref="NextFrame"/>, then every button's down state (the edges are
/// worked out here), the pointer and the axes. Game code only reads it. One per engine, kept in its
/// <see cref="Engine.Services"/>; main thread only.
/// </summary>
/// <remarks>
/// A frame may run several physics steps, or none. So that a press fires a gun once, not once per step,
/// the "pressed" and "released" edges read inside a physics step belong to the first step that begins after
/// the edge (in this frame or a later one); read anywhere else they last the frame.
/// </remarks>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PointerButtonCount = Enum.GetValues<PointerButton>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly ButtonSet _keys;
    private readonly ButtonSet _pointer;
    private readonly ButtonSet _gamepad;
    private readonly float[] _axes = new float[AxisCount];
    private bool _pointerKnown;

    /// <param name="time">The clock whose physics steps see each edge once; without one there are no steps.</param>
    public InputState(GameTime? time = null)
    {
        _keys = new ButtonSet(KeyCount, time);
        _pointer = new ButtonSet(PointerButtonCount, time);
        _gamepad = new ButtonSet(GamepadButtonCount, time);
    }

    /// <summary>The engine's input, made (all released, pointer outside) the first time anyone asks.</summary>
    public static InputState Of(Engine engine)
    {
        if (engine.Services.Find<InputState>() is { } input)
            return input;
        input = new InputState(engine.Time);
        engine.Services.Add(input);
        return input;
    }

    /// <summary>The pointer in reference-canvas coordinates (1280×720, y down), also when it is outside the canvas.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in canvas units.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>False when the pointer is outside the window or over the bars around the canvas.</summary>
    public bool PointerInside { get; private set; }

    /// <summary>Raw mouse movement this frame in window pixels, for looking around (not scaled to the canvas).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame; positive is away from the player (up).</summary>
    public float Wheel { get; set; }

    public bool GamepadConnected { get; set; }

    public string GamepadName { get; set; } = "";

    /// <summary>Starts a new frame: clears every edge, the wheel and the movement; held buttons stay held.</summary>
    public void NextFrame()
    {
        _keys.ClearEdges();
        _pointer.ClearEdges();
        _gamepad.ClearEdges();
        Wheel = 0f;
        MouseDelta = Vector2.Zero;
        PointerDelta = Vector2.Zero;
    }

    public void SetPointer(Vector2 canvasPosition, bool inside)
    {
        PointerDelta = _pointerKnown ? canvasPosition - PointerPosition : Vector2.Zero;
        PointerPosition = canvasPosition;
        PointerInside = inside;
        _pointerKnown = true;
    }

    // ----- keys -----

    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);
    public bool IsKeyDown(Key key) => _keys.Down((int)key);
    public bool WasKeyPressed(Key key) => _keys.Pressed((int)key);
    public bool WasKeyReleased(Key key) => _keys.Released((int)key);

    /// <summary>Reads a key by its <see cref="Key"/> name ("Space", "F"); an unknown name is never down.</summary>
    public bool IsKeyDown(string name) => TryParseKey(name, out var key) && IsKeyDown(key);

    public bool WasKeyPressed(string name) => TryParseKey(name, out var key) && WasKeyPressed(key);

    /// <summary>A key by its name only: "5" or "-1" are not names (Enum.TryParse would take them as key numbers).</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name) || !char.IsLetter(name.TrimStart()[0]))
            return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>Takes back this frame's press of <paramref name="key"/>: whatever reads the input after sees it held, not pressed.</summary>
    public void Spend(Key key) => _keys.Spend((int)key);

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyPressed => _keys.AnyPressed;

    // ----- mouse buttons -----

    public void SetPointerButton(PointerButton button, bool down) => _pointer.Set((int)button, down);
    public bool IsPointerDown(PointerButton button = PointerButton.Left) => _pointer.Down((int)button);
    public bool WasPointerPressed(PointerButton button = PointerButton.Left) => _pointer.Pressed((int)button);
    public bool WasPointerReleased(PointerButton button = PointerButton.Left) => _pointer.Released((int)button);

    // ----- gamepad -----

    public void SetGamepadButton(GamepadButton button, bool down) => _gamepad.Set((int)button, down);
    public bool IsGamepadDown(GamepadButton button) => _gamepad.Down((int)button);
    public bool WasGamepadPressed(GamepadButton button) => _gamepad.Pressed((int)button);
    public bool WasGamepadReleased(GamepadButton button) => _gamepad.Released((int)button);

    /// <summary>Takes back this frame's press of <paramref name="button"/>, as <see cref="Spend(Key)"/> does for a key.</summary>
    public void Spend(GamepadButton button) => _gamepad.Spend((int)button);

    /// <summary>Lets go of every key and button that is held (each shows its release this frame).</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _pointer.ReleaseAll();
        _gamepad.ReleaseAll();
    }

    public void SetAxis(GamepadAxis axis, float value) =>
        _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public float Axis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>
    /// Down states with this frame's edges; a button pressed and released within one frame shows both edges.
    /// Each edge also keeps the number of physics steps run when it happened, so that only the next step sees it.
    /// </summary>
    private sealed class ButtonSet
    {
        private const int NoStep = -1;

        private readonly GameTime? _time;
        private readonly bool[] _down;
        private readonly bool[] _pressed;
        private readonly bool[] _released;
        private readonly int[] _pressedBeforeStep;
        private readonly int[] _releasedBeforeStep;

        public ButtonSet(int count, GameTime? time)
        {
            _time = time;
            _down = new bool[count];
            _pressed = new bool[count];
            _released = new bool[count];
            _pressedBeforeStep = new int[count];
            _releasedBeforeStep = new int[count];
            Array.Fill(_pressedBeforeStep, NoStep);
            Array.Fill(_releasedBeforeStep, NoStep);
        }

        public bool AnyPressed
        {
            get
            {
                if (StepReading() is not int step)
                    return Array.IndexOf(_pressed, true) >= 0;
                return Array.IndexOf(_pressedBeforeStep, step) >= 0;
            }
        }

        public void Set(int index, bool down)
        {
            if ((uint)index >= (uint)_down.Length || _down[index] == down)
                return;
            _down[index] = down;
            int stepsRun = _time?.FixedStepCount ?? NoStep;
            if (down)
            {
                _pressed[index] = true;
                _pressedBeforeStep[index] = stepsRun;
            }
            else
            {
                _released[index] = true;
                _releasedBeforeStep[index] = stepsRun;
            }
        }

        public bool Down(int index) => (uint)index < (uint)_down.Length && _down[index];
        public bool Pressed(int index) => Edge(_pressed, _pressedBeforeStep, index);
        public bool Released(int index) => Edge(_released, _releasedBeforeStep, index);

        public void Spend(int index)
        {
            if ((uint)index < (uint)_pressed.Length)
                _pressed[index] = false;
        }

        public void ReleaseAll()
        {
            for (int i = 0; i < _down.Length; i++)
                Set(i, false);
        }

        public void ClearEdges()
        {
            Array.Clear(_pressed);
            Array.Clear(_released);
        }

        private bool Edge(bool[] thisFrame, int[] beforeStep, int index)
        {
            if ((uint)index >= (uint)thisFrame.Length)
                return false;
            return StepReading() is int step ? beforeStep[index] == step : thisFrame[index];
        }

        // Inside a physics step: the step count an edge must have been made at to belong to this step.
        private int? StepReading() => _time is { InFixedStep: true } time ? time.FixedStepCount - 1 : null;
    }
}
