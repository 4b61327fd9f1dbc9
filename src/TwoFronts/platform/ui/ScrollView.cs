using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>
/// A horizontal row of elements seen through a window. The <see cref="Viewport"/> child clips; the
/// <see cref="Content"/> under it holds the row, whose active children are laid out left to right, each
/// at its own size, centred vertically, <see cref="Spacing"/> apart inside the padding. The horizontal
/// <see cref="Scrollbar"/> holds the position: 0 shows the row's left end, 1 its right end. Dragging
/// anywhere on the view moves the row with the pointer; the wheel moves it one child at a time. The row
/// is placed again every frame after LateUpdate's other work has set the value (a carousel does).
/// </summary>
public sealed class ScrollView : UiElement, IDragHandler, IScrollHandler
{
    private float _value;

    public UiRect? Viewport { get; set; }
    public UiRect? Content { get; set; }
    public Scrollbar? Scrollbar { get; set; }

    public float Spacing { get; set; } = 16f;
    public float PaddingLeft { get; set; } = 16f;
    public float PaddingRight { get; set; } = 16f;

    /// <summary>
    /// Pads the ends so that value 0 centres the first child and value 1 the last one, and the values in
    /// between centre the others at equal steps when they are the same width (what snapping carousels need).
    /// Replaces <see cref="PaddingLeft"/> and <see cref="PaddingRight"/>.
    /// </summary>
    public bool CentreEnds { get; set; }

    /// <summary>The position, 0..1; the scrollbar's value when there is one.</summary>
    public float Value
    {
        get => Scrollbar is { IsDestroyed: false } bar ? bar.Value : _value;
        set
        {
            float clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            _value = clamped;
            if (Scrollbar is { IsDestroyed: false } bar)
                bar.Value = clamped;
        }
    }

    /// <summary>How far the row can move, in canvas units: its width less the viewport's (0 when it fits).</summary>
    public float Range { get; private set; }

    public bool IsDragging { get; private set; }

    protected override void Start() => Layout();

    protected override void LateUpdate() => Layout();

    /// <summary>Lays the row out and places it by the current value. Safe to call at any time.</summary>
    public void Layout()
    {
        if (Content is not { IsDestroyed: false } content)
            return;
        var viewport = Viewport is { IsDestroyed: false } v ? v : UiRect;
        float viewWidth = viewport.LayoutRect.Width;

        var items = RowItems(content);
        float left = PaddingLeft, right = PaddingRight;
        if (CentreEnds && items.Count > 0)
        {
            left = MathF.Max(0f, (viewWidth - items[0].SizeDelta.X) * 0.5f);
            right = MathF.Max(0f, (viewWidth - items[^1].SizeDelta.X) * 0.5f);
        }

        float x = left;
        foreach (var item in items)
        {
            item.AnchorMin = new Vector2(0f, 0.5f);
            item.AnchorMax = new Vector2(0f, 0.5f);
            item.Pivot = new Vector2(0.5f, 0.5f); // object scale (a carousel's) grows a child about its centre
            item.AnchoredPosition = new Vector2(x + item.SizeDelta.X * 0.5f, 0f);
            x += item.SizeDelta.X + Spacing;
        }
        float width = items.Count == 0 ? left + right : x - Spacing + right;

        Range = MathF.Max(0f, width - viewWidth);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(width, 0f);
        content.AnchoredPosition = new Vector2(-Value * Range, 0f);
        if (Scrollbar is { IsDestroyed: false } bar)
            bar.Size = width <= 0f ? 1f : Math.Clamp(viewWidth / width, 0.05f, 1f);
    }

    // Refilled by every layout, which runs each frame; kept so that it allocates nothing.
    private readonly List<UiRect> _rowItems = new();

    private List<UiRect> RowItems(UiRect content)
    {
        var items = _rowItems;
        items.Clear();
        foreach (var child in content.GameObject.Children)
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<UiRect>() is { } rect)
                items.Add(rect);
        return items;
    }

    /// <summary>Moves the row the least needed to show <paramref name="child"/> (a focused button) whole.</summary>
    public void BringIntoView(UiRect child)
    {
        Layout();
        if (Range <= 0f)
            return;
        var viewport = (Viewport is { IsDestroyed: false } v ? v : UiRect).CanvasRect;
        var shown = child.CanvasRect;
        float shift = 0f;
        if (shown.Left < viewport.Left)
            shift = shown.Left - viewport.Left;
        else if (shown.Right > viewport.Right)
            shift = shown.Right - viewport.Right;
        if (shift != 0f)
        {
            Value += shift / Range;
            Layout();
        }
    }

    bool IDragHandler.CanDrag => Range > 0f && IsActiveAndEnabled;

    void IDragHandler.OnBeginDrag(PointerEvent pointer) => IsDragging = true;

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        // The row follows the pointer: dragging right shows what lies to the left.
        if (Range > 0f)
            Value -= pointer.Delta.X / Range;
        Layout();
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEvent pointer)
    {
        if (Range <= 0f || Content is not { IsDestroyed: false } content)
            return;
        var items = RowItems(content);
        float step = items.Count > 0 ? items[0].SizeDelta.X + Spacing : 100f;
        Value -= pointer.Wheel * step / Range;
        Layout();
    }
}
