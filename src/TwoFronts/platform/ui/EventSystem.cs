using System.Numerics;
using TwoFronts.Platform.Input;

namespace TwoFronts.Platform.UI;

/// <summary>
/// Turns the frame's <see cref="InputState"/> into user-interface events, before any other component's
/// Update: hover and press on the topmost control under the pointer, a click when the pointer is released
/// over the button it went down on, drags for the element under the press, the wheel for what is under the
/// pointer; focus moved by arrows, d-pad or left stick, Enter or A to press the focused control, Esc or B
/// for the topmost canvas's back action. One per engine, made by the first canvas and kept across scene
/// loads; what it points at (hover, press, focus) dies with its scene. Main thread only.
/// </summary>
public sealed partial class EventSystem : Component
{
    /// <summary>How far (canvas units) the pointer must move with the button held before a drag starts.</summary>
    public const float DragThreshold = 8f;

    private Selectable? _hovered;
    private UiElement? _pressTarget;
    private Selectable? _pressed;
    private IDragHandler? _dragCandidate;
    private bool _dragging;
    private bool _clickEligible;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;

    /// <summary>The engine's event system; null until a canvas has made one.</summary>
    public static EventSystem? Of(Engine engine) =>
        engine.Services.Find<EventSystem>() is { IsDestroyed: false } events ? events : null;

    /// <summary>The engine's event system, made (on an object kept across loads) when there is none.</summary>
    public static EventSystem Ensure(Engine engine)
    {
        if (Of(engine) is { } existing)
            return existing;
        var obj = engine.CreateObject("EventSystem");
        engine.KeepAcrossLoads(obj);
        var events = obj.AddComponent<EventSystem>();
        engine.Services.Add(events);
        return events;
    }

    public InputState Input => InputState.Of(Engine);

    /// <summary>The finger, or the primary mouse button, is held down (wherever the pointer is).</summary>
    public bool PrimaryPointerHeld => Input.IsPointerDown(PointerButton.Left);

    /// <summary>The interactable control under the pointer this frame, if any.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The control the held pointer went down on, if any.</summary>
    public Selectable? Pressed => _pressed;

    /// <summary>The handler being dragged, if a drag is under way.</summary>
    public IDragHandler? Dragging => _dragging ? _dragCandidate : null;

    protected override void Update()
    {
        ForgetTheDead();
        var input = Input;
        UpdatePointer(input);
        UpdateNavigation(input);
    }

    private void UpdatePointer(InputState input)
    {
        var position = input.PointerPosition;
        var order = UiTree.DrawOrder(Engine);
        var hit = input.PointerInside ? UiTree.HitTest(order, position) : null;
        var hoveredControl = UiTree.FindUp<Selectable>(hit?.GameObject);
        if (hoveredControl is { IsInteractableInTree: false })
            hoveredControl = null;
        SetHovered(hoveredControl);

        if (input.PointerDelta != Vector2.Zero || input.WasPointerPressed())
            FocusVisible = false;

        if (input.WasPointerPressed() && hit is not null)
            BeginPress(hit, hoveredControl, position);

        if (_pressTarget is not null && input.IsPointerDown())
            ContinuePress(position);

        if (input.WasPointerReleased() && _pressTarget is not null)
            EndPress(position, hoveredControl);

        if (input.Wheel != 0f && hit is not null &&
            UiTree.FindUp<IScrollHandler>(hit.GameObject) is { } scroller)
            Guard((scroller, new PointerEvent(position, Vector2.Zero, position, input.Wheel)), static s => s.Item1.OnScroll(s.Item2));

        _lastPointer = position;
    }

    private void BeginPress(UiElement hit, Selectable? control, Vector2 position)
    {
        _pressTarget = hit;
        _pressed = control;
        _pressPosition = position;
        _lastPointer = position;
        _clickEligible = control is not null;
        _dragging = false;
        _dragCandidate = UiTree.FindUp<IDragHandler>(hit.GameObject, static handler => handler.CanDrag);
        if (control is not null)
        {
            control.IsHeld = true;
            Focused = control;
        }
        var pointer = new PointerEvent(position, Vector2.Zero, position);
        if (UiTree.FindUp<IPointerDownHandler>(hit.GameObject) is { } downHandler)
            Guard(() => downHandler.OnPointerDown(pointer));
    }

    private void ContinuePress(Vector2 position)
    {
        var pointer = new PointerEvent(position, position - _lastPointer, _pressPosition);
        if (!_dragging && _dragCandidate is not null && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            // A drag that belongs to something else (the scroll view around a button) is not a click.
            if (!ReferenceEquals(_dragCandidate, _pressed))
            {
                _clickEligible = false;
                if (_pressed is not null)
                    _pressed.IsHeld = false;
            }
            // The movement that crossed the threshold counts too, so the row stays under the finger.
            var sincePress = (_dragCandidate, pointer with { Delta = position - _pressPosition });
            Guard(sincePress, static s => s.Item1.OnBeginDrag(s.Item2));
            Guard(sincePress, static s => s.Item1.OnDrag(s.Item2));
        }
        else if (_dragging && _dragCandidate is { } dragged && pointer.Delta != Vector2.Zero)
            Guard((dragged, pointer), static s => s.Item1.OnDrag(s.Item2));

        // The button looks pressed only while the pointer is still over it, as on a phone.
        if (_pressed is not null && _clickEligible)
            _pressed.IsHeld = _hovered == _pressed;
    }

    private void EndPress(Vector2 position, Selectable? releasedOver)
    {
        if (_dragging && _dragCandidate is { } dragged)
            Guard(() => dragged.OnEndDrag(new PointerEvent(position, position - _lastPointer, _pressPosition)));
        var pressed = _pressed;
        bool click = _clickEligible && pressed is not null && releasedOver == pressed;
        if (pressed is not null)
            pressed.IsHeld = false;
        ClearPress();
        if (click && pressed is Button button)
            button.Click();
    }

    private void ClearPress()
    {
        _pressTarget = null;
        _pressed = null;
        _dragCandidate = null;
        _dragging = false;
        _clickEligible = false;
    }

    private void SetHovered(Selectable? control)
    {
        if (_hovered == control)
            return;
        if (_hovered is not null)
            _hovered.IsHovered = false;
        _hovered = control;
        if (control is not null)
            control.IsHovered = true;
    }

    // After a scene load (or a hidden panel) the remembered controls may be gone.
    private void ForgetTheDead()
    {
        if (_hovered is { IsActiveAndEnabled: false })
            SetHovered(null);
        if (_pressTarget is { IsActiveAndEnabled: false })
        {
            if (_dragging && _dragCandidate is Component { IsActiveAndEnabled: true } dragged)
                Guard(((IDragHandler)dragged, new PointerEvent(_lastPointer, Vector2.Zero, _pressPosition)), static s => s.Item1.OnEndDrag(s.Item2));
            if (_pressed is not null)
                _pressed.IsHeld = false;
            ClearPress();
        }
        if (Focused is { IsActiveAndEnabled: false })
            Focused = null;
    }

    private void Guard(Action handler) => Guard(handler, static h => h());

    // The state goes in beside a static handler so that calls made while the pointer is held allocate no closure.
    private void Guard<TState>(TState state, Action<TState> handler)
    {
        try
        {
            handler(state);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }
}
