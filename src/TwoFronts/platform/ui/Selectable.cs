using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>
/// A control the player can point at, press and reach with the keyboard or gamepad (buttons, sliders,
/// scrollbars). The engine's <see cref="EventSystem"/> sets its hover and press state each frame; the state
/// picks the tint of <see cref="TargetGraphic"/> (by default the image on the same object).
/// </summary>
public abstract class Selectable : UiElement
{
    private Image? _targetGraphic;

    /// <summary>False greys the control out and stops clicks; it still blocks the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public ColorTints Tints { get; set; } = ColorTints.Default;

    public Image? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } ? _targetGraphic : GameObject.GetComponent<Image>();
        set => _targetGraphic = value;
    }

    /// <summary>Interactable, live, and not inside a canvas group that disables its controls.</summary>
    public bool IsInteractableInTree => Interactable && IsActiveAndEnabled && UiTree.IsInteractable(GameObject);

    // Set by the event system; they describe the current frame only.
    internal bool IsHovered { get; set; }
    internal bool IsHeld { get; set; }

    /// <summary>True while the event system has this control focused (keyboard and gamepad target).</summary>
    public bool IsFocused => EventSystem.Of(Engine)?.Focused == this;

    public virtual SelectableState State
    {
        get
        {
            if (!IsInteractableInTree)
                return SelectableState.Disabled;
            var events = EventSystem.Of(Engine);
            if (IsHeld || events?.IsSubmitFlashing(this) == true)
                return SelectableState.Pressed;
            if (IsHovered || (IsFocused && events?.FocusVisible == true))
                return SelectableState.Highlighted;
            return SelectableState.Normal;
        }
    }

    /// <summary>The tint to multiply into the target graphic this frame.</summary>
    public Rgba CurrentTint => Tints.For(State);

    /// <summary>A focused control may use a direction itself (a slider moves its value); true when it did.</summary>
    protected internal virtual bool Navigate(Vector2 direction) => false;

    /// <summary>Enter or the gamepad's A button on the focused control.</summary>
    protected internal virtual void Submit() { }

    protected override void OnDisable()
    {
        IsHovered = false;
        IsHeld = false;
    }
}
