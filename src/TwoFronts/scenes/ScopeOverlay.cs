using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Scenes;

/// <summary>
/// What an eye at the sniper's scope sees around the view: a black mask with a round window and a duplex
/// reticle, thick posts from the rim that thin to fine lines at the centre. Made hidden; the scope shows it.
/// </summary>
public static class ScopeOverlay
{
    public const string CanvasName = "Scope Canvas";

    /// <summary>Radius of the round window on the reference canvas.</summary>
    public const float WindowRadius = 330f;

    // The ring of black round the window reaches past the window's corners for every shape from 4:3 to
    // 16:10 (the canvas is centred in the window, so taller windows show more above and below it); bars go on
    // past it for anything wider or taller.
    private const float MaskRadius = 1000f;

    public static GameObject Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine, CanvasName, sortOrder: -10);
        var root = canvas.GameObject;
        float cx = UiRect.CanvasWidth / 2f, cy = UiRect.CanvasHeight / 2f;
        var ring = Ui.Panel(root, "Scope Mask", Rgba.Black.WithAlpha(0f), MaskRadius);
        ring.UiRect.SetCentred(cx, cy, 2f * MaskRadius, 2f * MaskRadius);
        ring.OutlineWidth = MaskRadius - WindowRadius;
        ring.OutlineColor = Rgba.Black;
        ring.RaycastTarget = false;
        const float beyond = 3000f;
        Bar(root, "Scope Left", cx - MaskRadius - beyond + 2f, cy - MaskRadius - beyond, beyond, 2f * (MaskRadius + beyond));
        Bar(root, "Scope Right", cx + MaskRadius - 2f, cy - MaskRadius - beyond, beyond, 2f * (MaskRadius + beyond));
        Bar(root, "Scope Top", cx - MaskRadius, cy - MaskRadius - beyond + 2f, 2f * MaskRadius, beyond);
        Bar(root, "Scope Bottom", cx - MaskRadius, cy + MaskRadius - 2f, 2f * MaskRadius, beyond);

        const float fine = 1.5f, post = 7f, postStart = 110f;
        Bar(root, "Reticle Across", cx - WindowRadius, cy - fine / 2f, 2f * WindowRadius, fine);
        Bar(root, "Reticle Down", cx - fine / 2f, cy - WindowRadius, fine, 2f * WindowRadius);
        Bar(root, "Post Left", cx - WindowRadius, cy - post / 2f, WindowRadius - postStart, post);
        Bar(root, "Post Right", cx + postStart, cy - post / 2f, WindowRadius - postStart, post);
        Bar(root, "Post Bottom", cx - post / 2f, cy + postStart, post, WindowRadius - postStart);
        root.SetActive(false);
        return root;
    }

    private static void Bar(GameObject root, string name, float x, float y, float width, float height)
    {
        var bar = Ui.Panel(root, name, Rgba.Black);
        bar.UiRect.SetBox(x, y, width, height);
        bar.RaycastTarget = false;
    }
}
