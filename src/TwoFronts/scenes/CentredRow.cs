using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// Lines up the shown children of its object side by side, centred as a group, so a row of offers stays
/// balanced when one of them is hidden. Runs after every Update; touches only the children's positions.
/// </summary>
public sealed class CentredRow : Component
{
    public float spacing = 40f;

    // Refilled every frame; kept so that it allocates nothing.
    private readonly List<UiRect> _shown = new();

    protected override void LateUpdate()
    {
        var shown = _shown;
        shown.Clear();
        float total = spacing * -1f;
        foreach (var child in GameObject.Children)
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<UiRect>() is { } rect)
            {
                shown.Add(rect);
                total += rect.SizeDelta.X + spacing;
            }
        if (shown.Count == 0 || GameObject.GetComponent<UiRect>() is not { } row)
            return;
        float x = (row.LayoutRect.Width - total) / 2f;
        foreach (var rect in shown)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, 0f);
            x += rect.SizeDelta.X + spacing;
        }
    }
}
