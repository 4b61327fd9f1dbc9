namespace TwoFronts.Platform.UI;

/// <summary>
/// Base of everything drawn or clicked on a canvas. Its place is the <see cref="UiRect"/> on the same
/// object, added on first use when the object has none.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Whether the pointer can hit this element. A hit element also blocks everything drawn under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect UiRect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Shown on screen: enabled, on an active object, inside a canvas, and not faded out by a canvas group.</summary>
    public bool IsVisible => IsActiveAndEnabled && UiTree.CanvasOf(GameObject) is not null && UiTree.EffectiveAlpha(GameObject) > 0f;
}
