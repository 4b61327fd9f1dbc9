using System.Numerics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Input;

/// <summary>
/// Plays input into an engine one frame at a time, the way the window would write it: for tests and
/// automation. Each step sets the input, runs one frame and then clears the frame's edges.
/// </summary>
public sealed class InputScript
{
    private readonly Engine _engine;
    private readonly float _frameTime;

    public InputScript(Engine engine, float frameTime = HeadlessRunner.DefaultFrameTime)
    {
        _engine = engine;
        _frameTime = frameTime;
        Input.NextFrame();
    }

    public InputState Input => InputState.Of(_engine);

    /// <summary>Runs frames with the input as it is (held buttons stay held).</summary>
    public InputScript Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Step(static _ => { });
        return this;
    }

    public InputScript MovePointer(Vector2 to) => Step(input => input.SetPointer(to, InsideCanvas(to)));

    /// <summary>Moves there, presses the primary button for one frame and releases it the next.</summary>
    public InputScript Click(Vector2 at)
    {
        Step(input =>
        {
            input.SetPointer(at, InsideCanvas(at));
            input.SetPointerButton(PointerButton.Left, true);
        });
        return Step(input => input.SetPointerButton(PointerButton.Left, false));
    }

    /// <summary>Clicks the centre of the element as it is on the canvas now.</summary>
    public InputScript Click(UiElement element) => Click(element.UiRect.CanvasRect.Center);

    public InputScript PointerDown(Vector2 at) => Step(input =>
    {
        input.SetPointer(at, InsideCanvas(at));
        input.SetPointerButton(PointerButton.Left, true);
    });

    public InputScript PointerUp() => Step(input => input.SetPointerButton(PointerButton.Left, false));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases.</summary>
    public InputScript Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            MovePointer(at);
        }
        return PointerUp();
    }

    public InputScript Scroll(Vector2 at, float notches) => Step(input =>
    {
        input.SetPointer(at, InsideCanvas(at));
        input.Wheel = notches;
    });

    /// <summary>Holds the key for one frame and releases it the next.</summary>
    public InputScript PressKey(Key key)
    {
        Step(input => input.SetKey(key, true));
        return Step(input => input.SetKey(key, false));
    }

    public InputScript PressGamepad(GamepadButton button)
    {
        Step(input => input.SetGamepadButton(button, true));
        return Step(input => input.SetGamepadButton(button, false));
    }

    /// <summary>Sets the input with <paramref name="change"/>, runs one frame, then clears the edges.</summary>
    public InputScript Step(Action<InputState> change)
    {
        var input = Input;
        change(input);
        _engine.Frame(_frameTime);
        input.NextFrame();
        return this;
    }

    private static bool InsideCanvas(Vector2 point) => UiRect.CanvasArea.Contains(point);
}
