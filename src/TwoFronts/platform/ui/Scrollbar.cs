using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>
/// A horizontal scrollbar: <see cref="Value"/> runs from 0 (left end) to 1 (right end) and places the
/// <see cref="HandleRect"/> child, whose width is <see cref="Size"/> of the track. Dragging the handle or
/// pressing the track moves the value; a scroll view reads the value to place its row.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IPointerDownHandler
{
    private float _value;
    private float _size = 0.2f;

    public float Value
    {
        get => _value;
        set
        {
            float clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            bool changed = clamped != _value;
            _value = clamped;
            UpdateVisuals();
            if (changed)
                ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            UpdateVisuals();
        }
    }

    public UiRect? HandleRect { get; set; }

    /// <summary>Raised when the value changes, with the new value; main thread.</summary>
    public event Action<float>? ValueChanged;

    public void UpdateVisuals()
    {
        if (HandleRect is not { IsDestroyed: false } handle)
            return;
        float start = _value * (1f - _size);
        handle.AnchorMin = new Vector2(start, 0f);
        handle.AnchorMax = new Vector2(start + _size, 1f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        handle.SizeDelta = Vector2.Zero;
    }

    protected override void Awake() => UpdateVisuals();

    bool IDragHandler.CanDrag => IsInteractableInTree;

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractableInTree)
            return;
        // A press on the track away from the handle brings the handle's centre under the pointer.
        if (HandleRect is { IsDestroyed: false } handle && handle.CanvasRect.Contains(pointer.Position))
            return;
        var track = UiRect.CanvasRect;
        float travel = track.Width * (1f - _size);
        if (travel > 0f)
            Value = (pointer.Position.X - track.X - track.Width * _size * 0.5f) / travel;
    }

    void IDragHandler.OnBeginDrag(PointerEvent pointer) { }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        float travel = UiRect.CanvasRect.Width * (1f - _size);
        if (travel > 0f && IsInteractableInTree)
            Value += pointer.Delta.X / travel;
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) { }

    protected internal override bool Navigate(Vector2 direction)
    {
        if (direction.X == 0f || !IsInteractableInTree)
            return false;
        Value += MathF.Sign(direction.X) * 0.1f;
        return true;
    }
}
