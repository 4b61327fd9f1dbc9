using System.Numerics;
using Raylib_cs;
using TwoFronts.Desktop.Rendering;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using PadAxis = TwoFronts.Platform.Input.GamepadAxis;
using PadButton = TwoFronts.Platform.Input.GamepadButton;

namespace TwoFronts.Desktop.Input;

/// <summary>
/// Copies raylib's keyboard, mouse and first gamepad into the engine's <see cref="InputState"/>, once per
/// frame before the engine runs it. The pointer is converted from window pixels to canvas units. Main thread.
/// </summary>
public sealed class DesktopInput
{
    private const int Pad = 0;

    private bool _wasCaptured;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    private static readonly (PadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    {
        (PadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.Guide, Raylib_cs.GamepadButton.Middle),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (PadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private static readonly (PadAxis Axis, Raylib_cs.GamepadAxis Raylib)[] PadAxes =
    {
        (PadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (PadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (PadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (PadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (PadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (PadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    };

    /// <param name="cursorCaptured">
    /// The cursor is locked to the window for looking around: the interface then gets no pointer, and the
    /// motion is the raw motion of the mouse (no system acceleration where the system offers raw motion).
    /// </param>
    public void Update(InputState input, CanvasScaler scaler, bool cursorCaptured)
    {
        input.NextFrame();

        // A key pressed and released between two frames still counts as pressed once.
        foreach (var (key, raylibKey) in Keys)
            input.SetKey(key, Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey));

        var canvasPoint = scaler.ToCanvas(Raylib.GetMousePosition());
        bool inside = !cursorCaptured && Raylib.IsCursorOnScreen() && UiRect.CanvasArea.Contains(canvasPoint);
        input.SetPointer(canvasPoint, inside);
        // Read in the frame it arrives and used by that frame's look: the view never trails the hand. The frame
        // the cursor is locked it is moved to the middle of the window, and that jump is no motion of the hand.
        input.MouseDelta = cursorCaptured && !_wasCaptured ? Vector2.Zero : Raylib.GetMouseDelta();
        _wasCaptured = cursorCaptured;
        input.Wheel = Raylib.GetMouseWheelMove();
        SetMouse(input, PointerButton.Left, MouseButton.Left);
        SetMouse(input, PointerButton.Right, MouseButton.Right);
        SetMouse(input, PointerButton.Middle, MouseButton.Middle);

        bool connected = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = connected;
        input.GamepadName = connected ? Raylib.GetGamepadName_(Pad) ?? "" : "";
        foreach (var (button, raylibButton) in PadButtons)
            input.SetGamepadButton(button, connected && (Raylib.IsGamepadButtonDown(Pad, raylibButton) || Raylib.IsGamepadButtonPressed(Pad, raylibButton)));
        foreach (var (axis, raylibAxis) in PadAxes)
        {
            float value = connected ? Raylib.GetGamepadAxisMovement(Pad, raylibAxis) : 0f;
            // Raylib reports triggers from -1 (released) to 1; the game reads them from 0.
            if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger)
                value = connected ? (value + 1f) * 0.5f : 0f;
            input.SetAxis(axis, value);
        }
    }

    private static void SetMouse(InputState input, PointerButton button, MouseButton raylibButton) =>
        input.SetPointerButton(button, Raylib.IsMouseButtonDown(raylibButton) || Raylib.IsMouseButtonPressed(raylibButton));

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        var map = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
                continue;
            string name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal))
                name = digits[name[5] - '0'];
            else if (name.StartsWith("Keypad", StringComparison.Ordinal))
                name = "Kp" + name[6..];
            if (!Enum.TryParse<KeyboardKey>(name, out var raylibKey))
                throw new InvalidOperationException($"No raylib key for {key}.");
            map.Add((key, raylibKey));
        }
        return map.ToArray();
    }
}
