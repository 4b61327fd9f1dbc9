using TwoFronts.Platform.Audio;
using TwoFronts.Platform.UI;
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

    /// <summary>
    /// A panel over the screen: its own canvas above the screen's, a shade that dims (and blocks) what is
    /// behind, and a card with an outline and a bold title. Returns the canvas (for its back action) and the card.
    /// </summary>
    public static (Canvas Canvas, Image Card) Modal(Engine engine, string name, int sortOrder, Rect box, Rgba outline, string title, float titleSize = 40f)
    {
        var canvas = Ui.Canvas(engine, $"{name} Canvas", sortOrder);
        Ui.Panel(canvas.GameObject, "Shade", Rgba.Black.WithAlpha(0.72f));
        return (canvas, ModalCard(canvas.GameObject, "Card", box, outline, title, titleSize));
    }

    /// <summary>The card of a <see cref="Modal"/> on its own, for a panel that lives inside another canvas.</summary>
    public static Image ModalCard(GameObject parent, string name, Rect box, Rgba outline, string title, float titleSize = 40f)
    {
        var card = Ui.Panel(parent, name, HeaderBar, 18f);
        card.UiRect.SetBox(box.X, box.Y, box.Width, box.Height);
        card.OutlineWidth = 2f;
        card.OutlineColor = outline;
        var heading = Ui.Text(card.GameObject, "Title", title, titleSize, bold: true);
        heading.UiRect.StretchWidth(titleSize * 0.7f, titleSize * 1.3f, 30f, 30f);
        return card;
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

    /// <summary>
    /// The line that tells how to work the screen, in the bottom-left corner: the banner advert may hold the
    /// bottom centre (<see cref="BannerStrip"/>) on any screen after the main menu showed it.
    /// </summary>
    public static Label ControlsHint(GameObject root, string text)
    {
        var label = Ui.Text(root, "Controls Hint", text, 16f);
        label.UiRect.SetBox(24f, BannerStrip.Y, BannerStrip.X - 40f, BannerStrip.Height);
        label.Alignment = HorizontalAlignment.Left;
        label.Wrap = true;
        label.Color = Muted;
        return label;
    }

    /// <summary>A plain text label placed as a box.</summary>
    public static Label Caption(GameObject parent, string name, string text, float x, float y, float width, float height, float size = 22f)
    {
        var label = Ui.Text(parent, name, text, size);
        label.UiRect.SetBox(x, y, width, height);
        label.Color = Muted;
        return label;
    }

    /// <summary>The strip at the bottom centre where the banner advert appears; screens keep their controls out of it.</summary>
    public static readonly Rect BannerStrip = new(480f, 670f, 320f, 50f);

    /// <summary>A large button with a bold caption and a muted line under it, tinted; the caption stays the button's text.</summary>
    public static Button CardButton(GameObject parent, string name, string caption, string subtitle, Rgba tint, float captionSize = 34f)
    {
        var button = Ui.Button(parent, name, caption, captionSize);
        button.PressSound = GameSounds.ConfirmBlip; // a card is a choice made
        button.TargetGraphic!.Color = tint;
        button.TargetGraphic.CornerRadius = 16f;
        var captionLabel = button.Label!;
        captionLabel.UiRect.Stretch(20f, 0f, 20f, 0f);
        captionLabel.UiRect.AnchorMax = new(1f, 0.62f);
        captionLabel.VerticalAlignment = VerticalAlignment.Bottom;
        var line = Ui.Text(button.GameObject, "Subtitle", subtitle, 19f);
        line.UiRect.Stretch(20f, 0f, 20f, 12f);
        line.UiRect.AnchorMin = new(0f, 0.64f);
        line.VerticalAlignment = VerticalAlignment.Top;
        line.Wrap = true;
        line.Color = Rgba.FromBytes(226, 232, 240);
        return button;
    }

    /// <summary>A plain button placed as a box, in the card colour with an outline: for secondary actions.</summary>
    public static Button SecondaryButton(GameObject parent, string name, string caption, float x, float y, float width, float height, float size = 22f)
    {
        var button = Ui.Button(parent, name, caption, size);
        button.UiRect.SetBox(x, y, width, height);
        button.TargetGraphic!.Color = Card;
        button.TargetGraphic.OutlineWidth = 2f;
        button.TargetGraphic.OutlineColor = Rgba.FromBytes(70, 84, 106);
        return button;
    }

    /// <summary>
    /// A campaign's mark drawn from plain shapes, centred on (x, y) of <paramref name="parent"/>: a gun sight
    /// for the soldiers, a pale face with hollow eyes for the zombies. Lets the pointer through.
    /// </summary>
    public static void CampaignEmblem(GameObject parent, Progress.Campaign campaign, float x, float y, float size)
    {
        var group = Ui.Group(parent, "Emblem");
        group.SetCentred(x, y, size, size);
        var mark = group.GameObject;
        void Shape(string name, Rgba color, float cx, float cy, float w, float h, float radius = 0f, float outline = 0f)
        {
            var image = Ui.Panel(mark, name, outline > 0f ? Rgba.Clear : color, radius);
            image.UiRect.SetCentred(cx * size, cy * size, w * size, h * size);
            image.OutlineWidth = outline;
            image.OutlineColor = color;
            image.RaycastTarget = false;
        }
        var ink = Rgba.FromBytes(236, 240, 232, 235);
        if (campaign == Progress.Campaign.Soldier)
        {
            Shape("Ring", ink, 0.5f, 0.5f, 0.8f, 0.8f, 0.4f * size, 0.06f * size);
            Shape("Across", ink, 0.5f, 0.5f, 1f, 0.06f);
            Shape("Down", ink, 0.5f, 0.5f, 0.06f, 1f);
            Shape("Dot", Accent, 0.5f, 0.5f, 0.14f, 0.14f, 0.07f * size);
            return;
        }
        Shape("Head", Rgba.FromBytes(196, 214, 170), 0.5f, 0.48f, 0.78f, 0.86f, 0.36f * size);
        var hollow = Rgba.FromBytes(40, 20, 18);
        Shape("Left Eye", hollow, 0.36f, 0.42f, 0.18f, 0.2f, 0.08f * size);
        Shape("Right Eye", hollow, 0.64f, 0.42f, 0.18f, 0.2f, 0.08f * size);
        Shape("Mouth", hollow, 0.5f, 0.72f, 0.34f, 0.07f, 0.03f * size);
    }
}
