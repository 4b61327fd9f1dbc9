namespace TwoFronts.Platform.UI;

/// <summary>
/// Fades and locks a whole subtree: <see cref="Alpha"/> multiplies the opacity of everything under it (groups
/// inside groups multiply), <see cref="Interactable"/> false disables its buttons, <see cref="BlocksRaycasts"/>
/// false lets the pointer pass through to what lies beneath. A subtree faded to 0 is neither drawn nor hit.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
