using System.Numerics;
using TwoFronts.Platform.Input;

namespace TwoFronts.Platform.UI;

// The keyboard and gamepad side: focus, spatial navigation, confirm and back. Repeats run on real time so
// that menus over a paused game (time scale 0) can still be moved through.
public sealed partial class EventSystem
{
    /// <summary>How far the left stick must lean before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.12;
    private const double SubmitFlashSeconds = 0.12;

    private Vector2 _heldDirection;
    private double _nextRepeatAt;
    private Selectable? _flashed;
    private double _flashUntil;

    /// <summary>
    /// The control the keyboard and gamepad act on; clicking a control focuses it too. A control that has gone
    /// (its scene was discarded, its panel hidden) is never reported, even before this frame's Update notices.
    /// </summary>
    public Selectable? Focused
    {
        get => _focused is { IsActiveAndEnabled: true } ? _focused : null;
        private set => _focused = value;
    }

    private Selectable? _focused;

    /// <summary>True after the keyboard or gamepad was used, until the pointer moves: the focus outline is drawn.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// Moves the focus (null clears it); a control in a scroll view is scrolled into sight unless
    /// <paramref name="scrollIntoView"/> is false (a carousel that moves its row itself).
    /// </summary>
    public void SetFocus(Selectable? control, bool visible = true, bool scrollIntoView = true)
    {
        Focused = control;
        FocusVisible = visible && control is not null;
        if (scrollIntoView && control is not null && UiTree.FindUp<ScrollView>(control.GameObject.Parent) is { } view)
            view.BringIntoView(control.UiRect);
    }

    internal bool IsSubmitFlashing(Selectable control) => _flashed == control && Time.UnscaledTime < _flashUntil;

    private void UpdateNavigation(InputState input)
    {
        var direction = NavigationDirection(input);
        if (direction != Vector2.Zero)
            Navigate(direction);

        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter) || input.WasGamepadPressed(GamepadButton.A))
            SubmitFocused();

        if (input.WasKeyPressed(Key.Escape) || input.WasGamepadPressed(GamepadButton.B))
            Back();
    }

    // A fresh press moves at once; a held direction repeats after a pause.
    private Vector2 NavigationDirection(InputState input)
    {
        var pressed = Vector2.Zero;
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadPressed(GamepadButton.DpadUp)) pressed = -Vector2.UnitY;
        else if (input.WasKeyPressed(Key.Down) || input.WasGamepadPressed(GamepadButton.DpadDown)) pressed = Vector2.UnitY;
        else if (input.WasKeyPressed(Key.Left) || input.WasGamepadPressed(GamepadButton.DpadLeft)) pressed = -Vector2.UnitX;
        else if (input.WasKeyPressed(Key.Right) || input.WasGamepadPressed(GamepadButton.DpadRight)) pressed = Vector2.UnitX;

        var held = Vector2.Zero;
        if (input.IsKeyDown(Key.Up) || input.IsGamepadDown(GamepadButton.DpadUp)) held = -Vector2.UnitY;
        else if (input.IsKeyDown(Key.Down) || input.IsGamepadDown(GamepadButton.DpadDown)) held = Vector2.UnitY;
        else if (input.IsKeyDown(Key.Left) || input.IsGamepadDown(GamepadButton.DpadLeft)) held = -Vector2.UnitX;
        else if (input.IsKeyDown(Key.Right) || input.IsGamepadDown(GamepadButton.DpadRight)) held = Vector2.UnitX;
        else
        {
            float x = input.Axis(GamepadAxis.LeftX), y = input.Axis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickThreshold)
                held = MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
        }

        double now = Time.UnscaledTime;
        if (pressed != Vector2.Zero || (held != Vector2.Zero && held != _heldDirection))
        {
            _heldDirection = held != Vector2.Zero ? held : pressed;
            _nextRepeatAt = now + RepeatDelay;
            return pressed != Vector2.Zero ? pressed : held;
        }
        _heldDirection = held;
        if (held == Vector2.Zero || now < _nextRepeatAt)
            return Vector2.Zero;
        _nextRepeatAt = now + RepeatInterval;
        return held;
    }

    private void Navigate(Vector2 direction)
    {
        FocusVisible = true;
        var candidates = UiTree.ReachableSelectables(Engine);
        if (Focused is { } focused && candidates.Contains(focused))
        {
            if (focused.Navigate(direction))
                return;
            if (Nearest(focused, direction, candidates) is { } next)
                SetFocus(next);
            return;
        }
        SetFocus(FirstOf(candidates));
    }

    /// <summary>The closest candidate whose centre lies in <paramref name="direction"/>, preferring ones straight ahead.</summary>
    private static Selectable? Nearest(Selectable from, Vector2 direction, ReadOnlyItems<Selectable> candidates)
    {
        var origin = from.UiRect.CanvasRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from)
                continue;
            var offset = candidate.UiRect.CanvasRect.Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
                continue;
            float across = MathF.Abs(direction.X * offset.Y - direction.Y * offset.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Where focus starts: the top-left control of the topmost canvas that has any.</summary>
    private static Selectable? FirstOf(ReadOnlyItems<Selectable> candidates)
    {
        if (candidates.Count == 0)
            return null;
        var top = UiTree.CanvasOf(candidates[^1].GameObject);
        return candidates
            .Where(c => UiTree.CanvasOf(c.GameObject) == top)
            .OrderBy(c => MathF.Round(c.UiRect.CanvasRect.Top / 8f))
            .ThenBy(c => c.UiRect.CanvasRect.Left)
            .First();
    }

    private void SubmitFocused()
    {
        FocusVisible = true;
        var candidates = UiTree.ReachableSelectables(Engine);
        if (Focused is not { } focused || !candidates.Contains(focused))
        {
            SetFocus(FirstOf(candidates));
            return;
        }
        _flashed = focused;
        _flashUntil = Time.UnscaledTime + SubmitFlashSeconds;
        Guard(focused.Submit);
    }

    /// <summary>Runs the back action of the topmost active canvas that has one and takes input.</summary>
    public bool Back()
    {
        var canvases = UiTree.SortedCanvases(Engine);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.BackAction is not { } back || !UiTree.IsInteractable(canvas.GameObject))
                continue;
            Guard(back);
            return true;
        }
        return false;
    }
}
