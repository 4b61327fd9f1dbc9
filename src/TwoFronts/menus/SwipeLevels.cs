using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// The plain snapping carousel: it snaps faster and scales harder than the level list, and has no click run.
/// <see cref="SwipeInstance"/> points at the last one started, until it is destroyed. Main thread only.
/// </summary>
public sealed class SwipeLevels : CarouselRow
{
    public const float SnapFactorPerFrame = 0.2f;
    public const float CentredChildScale = 1.2f;
    public const float OtherChildScale = 0.7f;
    public const float ScaleFactorPerFrame = 0.2f;

    /// <summary>The last started instance; cleared when that one is destroyed with its scene.</summary>
    public static SwipeLevels? SwipeInstance;

    protected override float SnapFactor => SnapFactorPerFrame;
    protected override float CentreScale => CentredChildScale;
    protected override float SideScale => OtherChildScale;
    protected override float ScaleFactor => ScaleFactorPerFrame;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        SwipeInstance = this;
    }

    protected override void OnDestroy()
    {
        if (SwipeInstance == this)
            SwipeInstance = null;
    }
}
