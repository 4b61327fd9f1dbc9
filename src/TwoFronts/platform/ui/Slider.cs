using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a bar that fills from the left:
/// a progress bar by default, and a control the player drags (or steps with left/right while focused) when
/// <see cref="Selectable.Interactable"/> is set. The bar is the <see cref="FillRect"/> child, whose right edge
/// follows the value; an optional <see cref="HandleRect"/> rides on it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IPointerDownHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public Slider() => Interactable = false;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value, always kept within the range; setting it moves the bar.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
            float clamped = float.IsFinite(value) ? Math.Clamp(value, low, high) : low;
            if (WholeNumbers)
                clamped = MathF.Round(clamped);
            bool changed = clamped != _value;
            _value = clamped;
            UpdateVisuals();
            if (changed)
                ValueChanged?.Invoke(clamped);
        }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>The value as a share of the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A bar the player cannot drag is a display, not a disabled control: it keeps its own colours.</summary>
    public override SelectableState State => Interactable ? base.State : SelectableState.Normal;

    public UiRect? FillRect { get; set; }
    public UiRect? HandleRect { get; set; }

    /// <summary>How far one left/right step moves the value, as a share of the range.</summary>
    public float KeyboardStep { get; set; } = 0.1f;

    /// <summary>Raised when the value changes, with the new value; main thread.</summary>
    public event Action<float>? ValueChanged;

    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is { IsDestroyed: false } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(t, 1f);
            fill.Pivot = new Vector2(0f, 0.5f);
            fill.AnchoredPosition = Vector2.Zero;
            fill.SizeDelta = Vector2.Zero;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            handle.AnchorMin = new Vector2(t, 0f);
            handle.AnchorMax = new Vector2(t, 1f);
            handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
            handle.SizeDelta = new Vector2(handle.SizeDelta.X, 0f);
        }
    }

    protected override void Awake() => UpdateVisuals();

    bool IDragHandler.CanDrag => IsInteractableInTree;

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer) => FollowPointer(pointer);

    void IDragHandler.OnBeginDrag(PointerEvent pointer) => FollowPointer(pointer);

    void IDragHandler.OnDrag(PointerEvent pointer) => FollowPointer(pointer);

    void IDragHandler.OnEndDrag(PointerEvent pointer) { }

    private void FollowPointer(PointerEvent pointer)
    {
        if (!IsInteractableInTree)
            return;
        var area = UiRect.CanvasRect;
        if (area.Width > 0f)
            NormalizedValue = (pointer.Position.X - area.X) / area.Width;
    }

    protected internal override bool Navigate(Vector2 direction)
    {
        if (direction.X == 0f || !IsInteractableInTree)
            return false;
        NormalizedValue += MathF.Sign(direction.X) * KeyboardStep;
        return true;
    }
}
