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

    protected override void LateUpdate()
    {
        var shown = new List<UiRect>();
        foreach (var child in GameObject.Children)
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<UiRect>() is { } rect)
                shown.Add(rect);
        if (shown.Count == 0 || GameObject.GetComponent<UiRect>() is not { } row)
            return;
        float total = shown.Sum(r => r.SizeDelta.X) + spacing * (shown.Count - 1);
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
