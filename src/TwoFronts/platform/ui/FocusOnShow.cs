namespace TwoFronts.Platform.UI;

/// <summary>
/// Gives a screen or panel a sensible first focus for the keyboard and gamepad: each time its object is
/// shown, the first of <see cref="Candidates"/> that can be used takes the focus (checked on the next frame,
/// so buttons the panel shows while opening count), and when it is hidden again the focus goes back to
/// where it was before, if that control is still there. Main thread.
/// </summary>
public sealed class FocusOnShow : Component
{
    public Selectable?[] Candidates = [];

    private Selectable? _previous;
    private bool _pending;

    protected override void OnEnable()
    {
        _previous = EventSystem.Ensure(Engine).Focused;
        _pending = true;
        TryFocus();
    }

    protected override void Update()
    {
        if (_pending)
            TryFocus();
    }

    /// <summary>Focuses the first usable candidate now; false when none is usable yet.</summary>
    public bool TryFocus()
    {
        var events = EventSystem.Of(Engine);
        if (events is null)
            return false;
        // Reachable: usable, and not hidden under another element (a lock mark laid over a card).
        var reachable = UiTree.ReachableSelectables(Engine);
        foreach (var candidate in Candidates)
        {
            if (candidate is { IsDestroyed: false } && reachable.Contains(candidate))
            {
                events.SetFocus(candidate, events.FocusVisible);
                _pending = false;
                return true;
            }
        }
        return false;
    }

    protected override void OnDisable()
    {
        _pending = false;
        var events = EventSystem.Of(Engine);
        if (events is null || events.Focused is not { } focused || !UiTree.IsUnder(focused.GameObject, GameObject))
            return;
        events.SetFocus(_previous is { IsDestroyed: false, IsActiveAndEnabled: true } previous ? previous : null, events.FocusVisible);
    }
}
