using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// The look every menu screen shares — palette, backdrop, header with title and coin balance, back button —
/// so that the screens are built in a few lines and look like one game.
/// </summary>
public static class MenuKit
{
    public static readonly Rgba Backdrop = Rgba.FromBytes(22, 27, 35);
    public static readonly Rgba HeaderBar = Rgba.FromBytes(30, 37, 48);
    public static readonly Rgba Card = Rgba.FromBytes(36, 44, 58);
    public static readonly Rgba Muted = Rgba.FromBytes(150, 162, 180);
    public static readonly Rgba Accent = Rgba.FromBytes(240, 176, 48);
    public static readonly Rgba SoldierTint = Rgba.FromBytes(96, 132, 74);
    public static readonly Rgba ZombieTint = Rgba.FromBytes(150, 60, 52);
    public static readonly Rgba Positive = Rgba.FromBytes(64, 150, 90);

    public const float HeaderHeight = 84f;

    /// <summary>A full-window canvas with the backdrop; returns its root object.</summary>
    public static GameObject Screen(Engine engine, string name, int sortOrder = 0)
    {
        var canvas = Ui.Canvas(engine, name, sortOrder);
        Ui.Panel(canvas.GameObject, "Backdrop", Backdrop).RaycastTarget = false;
        return canvas.GameObject;
    }

    /// <summary>The bar along the top with the screen's title on the left.</summary>
    public static Label Header(GameObject root, string title)
    {
        var bar = Ui.Panel(root, "Header", HeaderBar);
        bar.UiRect.StretchWidth(0f, HeaderHeight);
        bar.RaycastTarget = false;
        var label = Ui.Text(bar.GameObject, "Title", title, 40f, bold: true);
        label.UiRect.Stretch(150f, 0f, 300f, 0f);
        label.Alignment = HorizontalAlignment.Left;
        return label;
    }

    /// <summary>The coin balance in the header's right corner; the screen writes its text.</summary>
    public static Label CoinBadge(GameObject root)
    {
        var badge = Ui.Panel(root, "Coins Badge", Card, 22f);
        badge.UiRect.SetAnchored(new(1f, 0f), new(-24f, 18f), new(240f, 48f));
        badge.RaycastTarget = false;
        var coin = Ui.Panel(badge.GameObject, "Coin", Accent, 14f);
        coin.UiRect.SetCentred(30f, 24f, 28f, 28f);
        coin.RaycastTarget = false;
        var label = Ui.Text(badge.GameObject, "CoinsText", "0", 26f, bold: true);
        label.UiRect.Stretch(56f, 0f, 16f, 0f);
        label.Alignment = HorizontalAlignment.Left;
        return label;
    }

    /// <summary>The "Back" button in the header's left corner.</summary>
    public static Button BackButton(GameObject root, Action back)
    {
        var button = Ui.Button(root, "Back Button", "‹ Back", 24f);
        button.UiRect.SetBox(20f, 16f, 116f, 52f);
        button.Bind(back);
        return button;
    }

    /// <summary>A plain text label placed as a box.</summary>
    public static Label Caption(GameObject parent, string name, string text, float x, float y, float width, float height, float size = 22f)
    {
        var label = Ui.Text(parent, name, text, size);
        label.UiRect.SetBox(x, y, width, height);
        label.Color = Muted;
        return label;
    }
}
