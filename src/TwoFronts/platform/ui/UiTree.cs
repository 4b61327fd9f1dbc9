using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>
/// Questions about user-interface trees that the event system, the renderer and automation all ask the
/// same way: which canvases are up and in what order, what an element inherits from the canvas groups
/// above it, what clips it, and what the pointer hits. Reads the live objects every call; main thread only.
/// </summary>
public static class UiTree
{
    /// <summary>
    /// Active top-level canvases, bottom first: by sort order, then in the order they were made. The list is the
    /// engine's own, refilled by the next call, so that asking every frame allocates nothing: read it at once.
    /// </summary>
    public static ReadOnlyItems<Canvas> SortedCanvases(Engine engine)
    {
        var registry = CanvasRegistry.Of(engine);
        var canvases = registry.Sorted;
        canvases.Clear();
        foreach (var canvas in registry.Live)
            if (canvas.IsActiveAndEnabled && CanvasOf(canvas.GameObject.Parent) is null)
                canvases.Add(canvas);
        // By sort order; equal orders in the order their objects were made.
        canvases.Sort(static (a, b) =>
        {
            int order = a.SortOrder.CompareTo(b.SortOrder);
            return order != 0 ? order : a.GameObject.Id.CompareTo(b.GameObject.Id);
        });
        return new(canvases);
    }

    /// <summary>The outermost canvas above or on the object; null when it is not in a canvas.</summary>
    public static Canvas? CanvasOf(GameObject? obj)
    {
        Canvas? found = null;
        for (var current = obj; current is not null; current = current.Parent)
            if (current.GetComponent<Canvas>() is { Enabled: true } canvas)
                found = canvas;
        return found;
    }

    /// <summary>The product of the alphas of the enabled canvas groups on the object and above it.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        float alpha = 1f;
        for (var current = obj; current is not null; current = current.Parent)
            if (current.GetComponent<CanvasGroup>() is { Enabled: true } group)
                alpha *= group.Alpha;
        return alpha;
    }

    public static bool IsInteractable(GameObject obj)
    {
        for (var current = obj; current is not null; current = current.Parent)
            if (current.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                return false;
        return true;
    }

    public static bool BlocksRaycasts(GameObject obj)
    {
        for (var current = obj; current is not null; current = current.Parent)
            if (current.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
                return false;
        return true;
    }

    /// <summary>The area the object's parents let it show in (their clipping rectangles overlapped); null when nothing clips it.</summary>
    public static Rect? ClipOf(GameObject obj)
    {
        Rect? clip = null;
        for (var current = obj.Parent; current is not null; current = current.Parent)
            if (current.GetComponent<UiRect>() is { ClipsChildren: true } rect)
                clip = clip is { } inner ? inner.Intersect(rect.CanvasRect) : rect.CanvasRect;
        return clip;
    }

    /// <summary>
    /// Every active object of every canvas in drawing order: canvases bottom first, parents before children.
    /// Like <see cref="SortedCanvases"/>, the engine's own list, refilled by the next call.
    /// </summary>
    public static ReadOnlyItems<GameObject> DrawOrder(Engine engine)
    {
        var order = CanvasRegistry.Of(engine).Order;
        order.Clear();
        foreach (var canvas in SortedCanvases(engine))
            Collect(canvas.GameObject, order);
        return new(order);
    }

    private static void Collect(GameObject obj, List<GameObject> order)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        order.Add(obj);
        foreach (var child in obj.Children)
            Collect(child, order);
    }

    /// <summary>
    /// The topmost element under <paramref name="point"/> that takes the pointer: a raycast target, enabled,
    /// not faded out, not in a group that lets the pointer through, and inside whatever clips it.
    /// <paramref name="ignoreClipping"/> asks what would be hit if scroll views showed everything.
    /// </summary>
    public static UiElement? HitTest(Engine engine, Vector2 point, bool ignoreClipping = false) =>
        HitTest(DrawOrder(engine), point, ignoreClipping);

    public static UiElement? HitTest(ReadOnlyItems<GameObject> drawOrder, Vector2 point, bool ignoreClipping = false)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var obj = drawOrder[i];
            var components = obj.Components;
            for (int c = components.Count - 1; c >= 0; c--)
            {
                if (components[c] is not UiElement { RaycastTarget: true } element || !element.IsActiveAndEnabled)
                    continue;
                if (!element.UiRect.CanvasRect.Contains(point))
                    continue;
                if (!ignoreClipping && ClipOf(obj) is { } clip && !clip.Contains(point))
                    continue;
                if (!BlocksRaycasts(obj) || EffectiveAlpha(obj) <= 0f)
                    continue;
                return element;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the element's object or above it, optionally with a condition.</summary>
    public static T? FindUp<T>(GameObject? obj, Func<T, bool>? accept = null) where T : class
    {
        for (var current = obj; current is not null; current = current.Parent)
            foreach (var component in current.Components)
                if (component is T match && !component.IsDestroyed && component.Enabled && (accept is null || accept(match)))
                    return match;
        return null;
    }

    /// <summary>True when <paramref name="obj"/> is <paramref name="ancestor"/> or lies under it.</summary>
    public static bool IsUnder(GameObject obj, GameObject ancestor)
    {
        for (var current = obj; current is not null; current = current.Parent)
            if (current == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// The controls the keyboard, gamepad and automation can reach: interactable, shown, of some size, and
    /// not covered by something drawn over their centre. In drawing order; the engine's own list, refilled by the next call.
    /// </summary>
    public static ReadOnlyItems<Selectable> ReachableSelectables(Engine engine)
    {
        var order = DrawOrder(engine);
        var reachable = CanvasRegistry.Of(engine).Reachable;
        reachable.Clear();
        foreach (var obj in order)
        {
            foreach (var component in obj.Components)
            {
                if (component is not Selectable selectable || !selectable.IsInteractableInTree)
                    continue;
                if (!BlocksRaycasts(obj) || EffectiveAlpha(obj) <= 0f)
                    continue;
                var rect = selectable.UiRect.CanvasRect;
                if (rect.IsEmpty)
                    continue;
                if (HitTest(order, rect.Center, ignoreClipping: true) is { } top && !IsUnder(top.GameObject, obj))
                    continue;
                reachable.Add(selectable);
            }
        }
        return new(reachable);
    }
}
