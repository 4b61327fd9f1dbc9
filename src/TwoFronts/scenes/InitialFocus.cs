using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// Gives a screen its first keyboard and gamepad focus, quietly (no outline until a key is used), so Enter
/// or A acts on the screen's main choice rather than on the back button. Runs once, at the first frame.
/// </summary>
public sealed class InitialFocus : Component
{
    /// <summary>The candidates, best first; the first one that can be used gets the focus.</summary>
    public List<Selectable> targets = new();

    protected override void Start()
    {
        if (EventSystem.Of(Engine) is not { } events || events.Focused is not null)
            return;
        var reachable = UiTree.ReachableSelectables(Engine);
        foreach (var target in targets)
        {
            if (target is { IsDestroyed: false } && reachable.Contains(target))
            {
                events.SetFocus(target, visible: false);
                return;
            }
        }
    }
}
