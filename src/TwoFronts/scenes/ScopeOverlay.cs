using TwoFronts.Combat.Guns;
using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Scenes;

/// <summary>
/// What an eye at a scope sees around the view: a black mask with a round window and the scope's reticle, a
/// duplex (thick posts from the rim that thin to fine lines at the centre) or a ring round a dot over drop marks.
/// Made hidden; the scope shows it with the scoped gun's reticle.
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
        var duplex = Ui.Group(root, nameof(ScopeReticle.Duplex)).GameObject;
        Bar(duplex, "Reticle Across", cx - WindowRadius, cy - fine / 2f, 2f * WindowRadius, fine);
        Bar(duplex, "Reticle Down", cx - fine / 2f, cy - WindowRadius, fine, 2f * WindowRadius);
        Bar(duplex, "Post Left", cx - WindowRadius, cy - post / 2f, WindowRadius - postStart, post);
        Bar(duplex, "Post Right", cx + postStart, cy - post / 2f, WindowRadius - postStart, post);
        Bar(duplex, "Post Bottom", cx - post / 2f, cy + postStart, post, WindowRadius - postStart);

        const float ringRadius = 46f, gap = 60f;
        var marks = Ui.Group(root, nameof(ScopeReticle.Ring)).GameObject;
        var circle = Ui.Panel(marks, "Ring", Rgba.Black.WithAlpha(0f), ringRadius);
        circle.UiRect.SetCentred(cx, cy, 2f * ringRadius, 2f * ringRadius);
        circle.OutlineWidth = 2.5f;
        circle.OutlineColor = Rgba.Black;
        circle.RaycastTarget = false;
        var dot = Ui.Panel(marks, "Dot", Rgba.FromBytes(200, 30, 24), 3f);
        dot.UiRect.SetCentred(cx, cy, 6f, 6f);
        dot.RaycastTarget = false;
        // Fine lines from the rim that stop short of the ring, so the centre stays clear.
        Bar(marks, "Line Left", cx - WindowRadius, cy - fine / 2f, WindowRadius - gap, fine);
        Bar(marks, "Line Right", cx + gap, cy - fine / 2f, WindowRadius - gap, fine);
        Bar(marks, "Line Up", cx - fine / 2f, cy - WindowRadius, fine, WindowRadius - gap);
        for (int i = 1; i <= 3; i++)
            Bar(marks, $"Drop {i}", cx - (34f - 8f * i) / 2f, cy + ringRadius + 22f * i, 34f - 8f * i, 2f);
        marks.SetActive(false);
        root.SetActive(false);
        return root;
    }

    /// <summary>The overlay's reticles, one for each <see cref="ScopeReticle"/> in its order.</summary>
    public static GameObject?[] Reticles(GameObject overlay) =>
        Enum.GetNames<ScopeReticle>().Select(name => overlay.FindChild(name)).ToArray();

    private static void Bar(GameObject root, string name, float x, float y, float width, float height)
    {
        var bar = Ui.Panel(root, name, Rgba.Black);
        bar.UiRect.SetBox(x, y, width, height);
        bar.RaycastTarget = false;
    }
}
