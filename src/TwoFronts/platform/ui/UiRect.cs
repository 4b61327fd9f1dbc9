using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>
/// Where a user-interface element sits, relative to the rectangle of its parent's UiRect (or to the whole
/// 1280×720 reference canvas at the top of a tree). The anchors pick a point or a span of the parent
/// (0..1 on each axis, 0 = left/top); the size is added to that span; the pivot (0..1 of the element's own
/// size) is placed at the anchors' reference point plus <see cref="AnchoredPosition"/>. The object's
/// Transform.LocalScale (x, y) scales the element and everything under it about the pivot, for effects
/// such as a carousel enlarging its centred child. Nothing is cached: every read follows the parents.
/// </summary>
public sealed class UiRect : Component
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;
    public static readonly Rect CanvasArea = new(0f, 0f, CanvasWidth, CanvasHeight);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Added to the anchors' span: the size itself when both anchors are the same point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Children are drawn and hit only inside this element (a scroll view's viewport).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The UiRect of the parent object; null at the top of a tree.</summary>
    public UiRect? ParentRect => GameObject.Parent?.GetComponent<UiRect>();

    /// <summary>The rectangle before any object scale: the space in which this element's children are laid out.</summary>
    public Rect LayoutRect
    {
        get
        {
            Resolve(out var layout, out _);
            return layout;
        }
    }

    /// <summary>Where the element is on the canvas, object scales included: what is drawn and hit.</summary>
    public Rect CanvasRect
    {
        get
        {
            Resolve(out var layout, out var mapping);
            return mapping.Apply(layout);
        }
    }

    /// <summary>The accumulated object scale (1 when nothing is scaled); text sizes follow it.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Resolve(out _, out var mapping);
            return mapping.Scale;
        }
    }

    /// <summary>The layout rectangle and the mapping that takes it (and this element's children) to the canvas.</summary>
    public void Resolve(out Rect layout, out CanvasMapping mapping)
    {
        Rect parentLayout;
        CanvasMapping parentMapping;
        if (ParentRect is { } parent)
            parent.Resolve(out parentLayout, out parentMapping);
        else
        {
            parentLayout = CanvasArea;
            parentMapping = CanvasMapping.Identity;
        }

        if (ParentRect is null && GameObject.GetComponent<Canvas>() is not null)
            layout = CanvasArea; // a screen-space canvas always covers the reference canvas
        else
            layout = Place(parentLayout);

        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var pivot = new Vector2(layout.X + layout.Width * Pivot.X, layout.Y + layout.Height * Pivot.Y);
        mapping = scale == Vector2.One ? parentMapping : parentMapping.ScaledAbout(pivot, scale);
    }

    private Rect Place(Rect parent)
    {
        var min = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = Vector2.Max(max - min + SizeDelta, Vector2.Zero);
        var reference = min + (max - min) * Pivot;
        var topLeft = reference + AnchoredPosition - size * Pivot;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    // ----- the usual placements -----

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A box of fixed size whose top-left corner is at (x, y) from the parent's top-left corner.</summary>
    public UiRect SetBox(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Pivot = Vector2.Zero;
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>A box of fixed size centred on (x, y), measured from the parent's top-left corner.</summary>
    public UiRect SetCentred(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>
    /// A box of fixed size pinned to a point of the parent (0..1 each way: (1, 0) is the top-right corner),
    /// its own matching point on it, moved by <paramref name="offset"/>: (1, 0) with (-20, 20) keeps a box
    /// 20 units inside the top-right corner whatever the parent's size.
    /// </summary>
    public UiRect SetAnchored(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>Spans the parent's width (less margins) at a fixed height, <paramref name="top"/> below its top.</summary>
    public UiRect StretchWidth(float top, float height, float left = 0f, float right = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = new Vector2(1f, 0f);
        Pivot = new Vector2(0.5f, 0f);
        SizeDelta = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) * 0.5f, top);
        return this;
    }
}
