using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// A snapping carousel of buttons with a parallel row of images: the centred button's image grows and takes
/// the highlight tint (<c>colors[1]</c>), the others shrink and take <c>colors[0]</c>. Clicking a button
/// centres it. Lives with its screen; main thread only.
/// </summary>
// Lower-case on purpose: it is the name the scenes give this component.
#pragma warning disable CS8981
public sealed class swipe : ClickableCarouselRow
{
    public const float SnapFactorPerFrame = 0.1f;
    public const float CentredButtonScale = 1.0f;
    public const float CentredImageScale = 1.2f;
    public const float OtherChildScale = 0.8f;
    public const float ScaleFactorPerFrame = 0.1f;

    protected override float SnapFactor => SnapFactorPerFrame;
    protected override float CentreScale => CentredButtonScale;
    protected override float SideScale => OtherChildScale;
    protected override float ScaleFactor => ScaleFactorPerFrame;

    /// <summary>Counts a step and centres the child at the stored soldier level number, used as a 0-based index.</summary>
    public void Next()
    {
        currentIdx++;
        int level = Store.GetInt(ProgressKeys.CurrentLevel);
        if (SnapPoint(level, Items().Count) is float point)
            scroll_pos = point;
    }

    protected override void OnCentred(int centred, IReadOnlyList<GameObject> items)
    {
        if (imageContent is { IsDestroyed: false } images)
        {
            float step = PerFrame(ScaleFactor, Time.UnscaledDeltaTime);
            var row = images.Children;
            for (int i = 0; i < row.Count; i++)
            {
                bool isCentred = i == centred;
                row[i].Transform.LocalScale = Toward(row[i].Transform.LocalScale, isCentred ? CentredImageScale : OtherChildScale, step);
                if (colors.Length > 1 && row[i].GetComponent<Image>() is { } image)
                    image.Color = colors[isCentred ? 1 : 0];
            }
        }
        Log.Warning("Current Selected Level" + centred);
    }
}
#pragma warning restore CS8981
