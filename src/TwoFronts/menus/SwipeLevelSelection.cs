using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// The level list's carousel: snaps, grows the centred level, centres a clicked level, steps with
/// <see cref="Next"/> and <see cref="Prev"/>, and keeps its position per campaign in "ScrollPos" or
/// "ScrollPosZombie" so the list opens where the player left it. Lives with the level screen; main thread only.
/// </summary>
public sealed class SwipeLevelSelection : ClickableCarouselRow
{
    public const float SnapFactorPerFrame = 0.1f;
    public const float CentredChildScale = 1.05f;
    public const float OtherChildScale = 0.8f;
    public const float ScaleFactorPerFrame = 0.1f;

    protected override float SnapFactor => SnapFactorPerFrame;
    protected override float CentreScale => CentredChildScale;
    protected override float SideScale => OtherChildScale;
    protected override float ScaleFactor => ScaleFactorPerFrame;

    protected override void Awake()
    {
        float saved = Store.GetFloat(ProgressKeys.ScrollPosOf(Store.ActiveCampaign()));
        // A position past either end (the list moved on after its last level) would centre nothing and never
        // snap; the nearest end does.
        scroll_pos = float.IsFinite(saved) ? Math.Clamp(saved, 0f, 1f) : 0f;
        _ = Store.GetInt(ProgressKeys.SetButtonIndex); // read for the record; the list opens on the saved position
    }

    /// <summary>Steps to the child after the one centred now; nothing at the last child.</summary>
    public void Next()
    {
        int n = Items().Count;
        SyncStepCounter(n);
        if (currentIdx > n - 1)
            return;
        currentIdx++;
        StepTo(currentIdx - 1, n);
    }

    /// <summary>Steps to the child before the one centred now; at the first child the position stays.</summary>
    public void Prev()
    {
        int n = Items().Count;
        SyncStepCounter(n);
        if (currentIdx < 1)
            return;
        currentIdx--;
        if (currentIdx >= 1)
            StepTo(currentIdx - 1, n);
    }

    // The counter counts from the child that is centred now (after a restored position, a drag or a click),
    // so a step always moves one child from what the player sees.
    private void SyncStepCounter(int n)
    {
        if (CentredIndex(scroll_pos, n) is int centred and >= 0)
            currentIdx = centred + 1;
    }

    private void StepTo(int index, int n)
    {
        if (SnapPoint(index, n) is not float point)
            return;
        btnNumber = index;
        scroll_pos = point;
    }

    protected override void OnCentred(int centred, IReadOnlyList<GameObject> items)
    {
        currentIdx = centred + 1;
        Store.SetFloat(ProgressKeys.ScrollPosOf(Store.ActiveCampaign()), pos[centred]);
    }
}
