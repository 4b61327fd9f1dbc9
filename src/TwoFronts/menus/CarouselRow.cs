using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// The snapping algorithm the three carousels share. The component sits on the row whose children are the
/// carousel's buttons (a scroll view's content); the scrollbar's value, 0 for the first child and 1 for the
/// last, places the row. While the pointer is held or a drag is under way the target follows the scrollbar;
/// otherwise the scrollbar glides to the snap point of the child whose window holds the target, and that
/// child grows while the others shrink. The state lives as long as the screen; main thread only.
/// </summary>
public abstract class CarouselRow : Component
{
    /// <summary>The frame rate the per-frame factors were tuned at.</summary>
    public const float ReferenceFrameRate = 60f;

    /// <summary>The object carrying the scrollbar whose value (0..1) positions the row.</summary>
    public GameObject? scrollbar;

    /// <summary>Target value: the pointer's value while dragging, otherwise the value the row snaps around.</summary>
    public float scroll_pos;

    /// <summary>Snap point of each child, rebuilt every frame.</summary>
    public float[] pos = [];

    /// <summary>
    /// Keyboard and gamepad: moving the focus onto a child centres it, and while the focus is in the row (or
    /// nowhere) it follows the centred child, so left and right step through the row and Enter or A confirms
    /// the child in the middle.
    /// </summary>
    public bool FocusFollowsCentre { get; set; } = true;

    // What the focus and the centre were at the end of the last frame; only to tell the player's moves from ours.
    private Selectable? _lastFocus;
    private int _lastCentred = -1;

    protected abstract float SnapFactor { get; }
    protected abstract float CentreScale { get; }
    protected abstract float SideScale { get; }
    protected abstract float ScaleFactor { get; }

    public Scrollbar? Bar => scrollbar is { IsDestroyed: false } obj ? obj.GetComponent<Scrollbar>() : null;

    /// <summary>The row's children as laid out now: the shown ones, in order.</summary>
    /// <summary>The row's shown children, in order. The list is the row's own and is refilled by the next call.</summary>
    public IReadOnlyList<GameObject> Items()
    {
        _items.Clear();
        foreach (var child in GameObject.Children)
            if (child.ActiveSelf && !child.IsDestroyed)
                _items.Add(child);
        return _items;
    }

    // Refilled every frame; kept so the per-frame work allocates nothing.
    private readonly List<GameObject> _items = new();

    /// <summary>
    /// The child whose snap window holds <paramref name="value"/>, or -1: none when the value lies exactly on a
    /// window edge or outside the row, and none for a row of fewer than two children (it has no slot width).
    /// </summary>
    public static int CentredIndex(float value, int count)
    {
        if (count < 2 || !float.IsFinite(value))
            return -1;
        float d = 1f / (count - 1);
        for (int i = 0; i < count; i++)
        {
            float point = i * d;
            if (value > point - d / 2f && value < point + d / 2f)
                return i;
        }
        return -1;
    }

    /// <summary>The child centred around <see cref="scroll_pos"/> now, or -1.</summary>
    public int Centred => CentredIndex(scroll_pos, Items().Count);

    /// <summary>
    /// A factor meant for one frame at 60 frames per second, converted for a frame of <paramref name="seconds"/>
    /// so that a glide covers the same ground per second at any frame rate: 1 − (1 − f)^(seconds × 60).
    /// </summary>
    public static float PerFrame(float factor, float seconds) =>
        seconds <= 0f ? 0f : 1f - MathF.Pow(1f - factor, seconds * ReferenceFrameRate);

    /// <summary>
    /// The pointer is down or the row is being dragged. A press held on a button outside the row (a step
    /// button) is not a finger on the row: it would pin the row to where it stands mid-glide, and the step
    /// that the button makes on release would then start from the old child.
    /// </summary>
    protected bool FingerHeld => EventSystem.Of(Engine) is { } events &&
                                 (events.Dragging is not null || (events.PrimaryPointerHeld && !HeldOnButtonElsewhere(events)));

    private bool HeldOnButtonElsewhere(EventSystem events)
    {
        if (events.Pressed is not Button button)
            return false;
        for (var obj = button.GameObject; obj is not null; obj = obj.Parent)
            if (obj == GameObject)
                return false;
        return true;
    }

    protected override void Update()
    {
        var items = Items();
        int n = items.Count;
        if (n < 2)
        {
            // Nothing to snap between; a single child simply stays where the row puts it.
            pos = n == 1 ? [0f] : [];
            return;
        }
        RebuildPositions(n);
        var bar = Bar;
        if (bar is not null)
        {
            BeforeSnap(bar);
            if (FingerHeld)
                scroll_pos = bar.Value;
            else if (CentredIndex(scroll_pos, n) is int window and >= 0)
                bar.Value += (pos[window] - bar.Value) * PerFrame(SnapFactor, Time.UnscaledDeltaTime);
        }

        int centred = CentredIndex(scroll_pos, n);
        if (FocusFollowsCentre)
            centred = FollowFocus(items, centred);
        if (centred < 0)
            return;
        float step = PerFrame(ScaleFactor, Time.UnscaledDeltaTime);
        for (int i = 0; i < n; i++)
            items[i].Transform.LocalScale = Toward(items[i].Transform.LocalScale, i == centred ? CentreScale : SideScale, step);
        OnCentred(centred, items);
    }

    private int FollowFocus(IReadOnlyList<GameObject> items, int centred)
    {
        if (EventSystem.Of(Engine) is not { } events)
            return centred;
        var focused = events.Focused;
        int focusedIndex = -1;
        for (int i = 0; focused is not null && i < items.Count && focusedIndex < 0; i++)
            if (IsUnder(focused.GameObject, items[i]))
                focusedIndex = i;
        if (focused != _lastFocus && focusedIndex >= 0 && focusedIndex != centred && events.FocusVisible)
        {
            // The player moved the focus with the keys or the pad: bring that child to the middle.
            CentreOn(focusedIndex);
            centred = focusedIndex;
        }
        else if (centred >= 0 && centred != _lastCentred && (focused is null || focusedIndex >= 0) &&
                 items[centred].GetComponentInChildren<Selectable>() is { } control && control != focused)
        {
            // The row moved (drag, click, step): the focus goes with its middle, without moving the row itself.
            events.SetFocus(control, events.FocusVisible, scrollIntoView: false);
        }
        _lastFocus = events.Focused;
        _lastCentred = centred;
        return centred;
    }

    private static bool IsUnder(GameObject obj, GameObject ancestor)
    {
        for (var at = obj; at is not null; at = at.Parent)
            if (at == ancestor)
                return true;
        return false;
    }

    /// <summary>Makes child <paramref name="index"/> the one the row snaps to.</summary>
    protected virtual void CentreOn(int index)
    {
        if (index >= 0 && index < pos.Length)
            scroll_pos = pos[index];
    }

    private void RebuildPositions(int n)
    {
        if (pos.Length != n)
            pos = new float[n];
        float d = 1f / (n - 1);
        for (int i = 0; i < n; i++)
            pos[i] = i * d;
    }

    /// <summary>x and y move toward the target by the factor; depth is dropped, as the row is flat.</summary>
    protected static Vector3 Toward(Vector3 scale, float target, float factor) =>
        new(scale.X + (target - scale.X) * factor, scale.Y + (target - scale.Y) * factor, 0f);

    /// <summary>Runs before the snap, with at least two children and a scrollbar: the click run's pull.</summary>
    protected virtual void BeforeSnap(Scrollbar bar) { }

    /// <summary>Runs after the scales, when a child is centred: the variant's extra effects.</summary>
    protected virtual void OnCentred(int centred, IReadOnlyList<GameObject> items) { }

    /// <summary>The snap point of child <paramref name="index"/> of a row of <paramref name="count"/>; null outside the row.</summary>
    public static float? SnapPoint(int index, int count) =>
        count >= 2 && index >= 0 && index < count ? index * (1f / (count - 1)) : null;
}
