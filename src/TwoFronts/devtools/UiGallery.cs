/*
 * Fills one canvas with sample interface elements at fixed, hand-placed coordinates. Build makes
 * the backdrop, title and status line, then passes the canvas root to one builder per card; each
 * builder gets its panel from CardAt and parents its elements to it. The status label must exist
 * before the cards, because handlers on the controls and the scrolling row capture it and write to
 * it when they fire. What changes later lives in the elements and in captured variables, not in
 * this class.
 */
using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// A developer scene that shows every kind of interface element once, to look at how they draw and behave
/// at any window size: text sizes, buttons (one disabled), a progress bar, filled images, a faded group
/// and a scrolling row. Not reachable from the game's menus; start it with <c>--scene 100</c>.
/// </summary>
public static class UiGallery
{
    public const int BuildIndex = 100;
    public const string SceneName = "UI gallery";

    private static readonly Rgba Backdrop = Rgba.FromBytes(24, 30, 40);
    private static readonly Rgba Card = Rgba.FromBytes(36, 44, 58);
    private static readonly Rgba Muted = Rgba.FromBytes(170, 182, 200);

    public static void Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine, "Gallery");
        var root = canvas.GameObject;
        Ui.Panel(root, "Backdrop", Backdrop).RaycastTarget = false;

        var title = Ui.Text(root, "Title", SceneName, 44f, bold: true);
        title.UiRect.StretchWidth(18f, 56f, 40f, 40f);
        title.Alignment = HorizontalAlignment.Left;

        var status = Ui.Text(root, "Status", "Click, drag, scroll, or use the arrows, Enter and Esc.", 18f);
        // Shares the title's band: 18 + 56 / 2 and 30 + 32 / 2 both centre on 46. The two boxes
        // overlap, so one text is aligned left and the other right.
        status.UiRect.StretchWidth(30f, 32f, 40f, 40f);
        status.Alignment = HorizontalAlignment.Right;
        status.Color = Muted;
        canvas.BackAction = () => status.Text = "Back pressed";

        BuildTextCard(root);
        BuildControlsCard(root, status);
        BuildFillCard(root);
        BuildRow(root, status);
    }

    /// <summary>
    /// Returns the object, not the panel, so callers can parent elements to it and count
    /// coordinates from the card's own corner. The callers' boxes leave 20 between columns (40 +
    /// 580, then 640) and 16 between rows (96 + 300, then 412).
    /// </summary>
    private static GameObject CardAt(GameObject root, string name, float x, float y, float width, float height)
    {
        var card = Ui.Panel(root, name, Card, 14f);
        card.UiRect.SetBox(x, y, width, height);
        card.RaycastTarget = false;
        return card.GameObject;
    }

    private static void BuildTextCard(GameObject root)
    {
        var card = CardAt(root, "Text sizes", 40f, 96f, 580f, 300f);
        // Top edge of the next line. Each takes 1.3 times its size plus a gap of 10, so y goes
        // from 16 to 44.2, 77.6, 118.8 and 170.4.
        float y = 16f;
        foreach (float size in new[] { 14f, 18f, 24f, 32f })
        {
            var line = Ui.Text(card, $"Size {size}", $"{size} px — The quick brown fox, café, Größe ½", size);
            line.UiRect.StretchWidth(y, size * 1.3f, 20f, 20f);
            line.Alignment = HorizontalAlignment.Left;
            y += size * 1.3f + 10f;
        }
        var bold = Ui.Text(card, "Bold", "Bold 28 px: MISSION COMPLETE", 28f, bold: true);
        bold.UiRect.StretchWidth(y, 36f, 20f, 20f);
        bold.Alignment = HorizontalAlignment.Left;
        bold.Color = Ui.FillColor;
        y += 46f;
        var wrapped = Ui.Text(card, "Wrapped",
            "Wrapped text breaks at spaces to fit its box, so long descriptions (a gun's story, a reward's terms) stay inside the card.", 18f);
        // Takes the height left above a bottom margin of 12: y is 216.4 here, leaving 71.6. Adding
        // a size to the loop above shrinks this box.
        wrapped.UiRect.StretchWidth(y, 300f - y - 12f, 20f, 20f);
        wrapped.Alignment = HorizontalAlignment.Left;
        wrapped.VerticalAlignment = VerticalAlignment.Top;
        wrapped.Wrap = true;
        wrapped.Color = Muted;
    }

    private static void BuildControlsCard(GameObject root, Label status)
    {
        var card = CardAt(root, "Controls", 640f, 96f, 600f, 300f);
        // Outlives this method because the Add handler captures it: the first click shows Count 5,
        // the second Count 10.
        int count = 0;

        var play = Ui.Button(card, "Play", "Play");
        play.UiRect.SetBox(20f, 20f, 170f, 60f);
        play.Bind(() => status.Text = "Play clicked");

        var add = Ui.Button(card, "Add", "Add 5");
        add.UiRect.SetBox(210f, 20f, 170f, 60f);
        add.Bind(amount => status.Text = $"Count {count += amount}", 5);

        var rename = Ui.Button(card, "Rename", "Rename me");
        rename.UiRect.SetBox(400f, 20f, 180f, 60f);
        // The handler receives the clicked button, so the caption itself serves as the state to
        // flip and no separate flag is needed.
        rename.Bind(clicked => clicked.Text = clicked.Text == "Renamed" ? "Rename me" : "Renamed");

        var disabled = Ui.Button(card, "Disabled", "Disabled");
        disabled.UiRect.SetBox(20f, 96f, 170f, 60f);
        disabled.Interactable = false;

        var outlined = Ui.Button(card, "Outlined", "Outlined");
        outlined.UiRect.SetBox(210f, 96f, 170f, 60f);
        // Painted in the card's own colour, the button's face merges with the card and the outline
        // stands out.
        outlined.TargetGraphic!.Color = Card;
        outlined.TargetGraphic.OutlineWidth = 2f;
        outlined.TargetGraphic.OutlineColor = Ui.ButtonColor;
        outlined.Bind(() => status.Text = "Outlined clicked");

        var faded = Ui.Group(card, "Faded group");
        faded.SetBox(400f, 96f, 180f, 60f);
        var group = faded.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.4f;
        var fadedButton = Ui.Button(faded.GameObject, "Faded", "Faded 40%");
        fadedButton.UiRect.Stretch();
        fadedButton.Bind(() => status.Text = "Faded clicked");

        var barLabel = Ui.Text(card, "Progress label", "Loading 65%", 18f);
        barLabel.UiRect.StretchWidth(176f, 26f, 20f, 20f);
        barLabel.Alignment = HorizontalAlignment.Left;
        var bar = Ui.ProgressBar(card, "Progress");
        bar.UiRect.StretchWidth(206f, 22f, 20f, 20f);
        bar.Value = 0.65f;

        var sliderLabel = Ui.Text(card, "Slider label", "Drag me (or focus and press left/right)", 18f);
        sliderLabel.UiRect.StretchWidth(238f, 26f, 20f, 20f);
        sliderLabel.Alignment = HorizontalAlignment.Left;
        sliderLabel.Color = Muted;
        var slider = Ui.ProgressBar(card, "Slider", 6f);
        slider.UiRect.StretchWidth(268f, 14f, 20f, 20f);
        slider.Interactable = true;
        slider.Value = 0.3f;
        // Subscribed after the starting value is set, so that assignment cannot overwrite the
        // instruction; the first later change replaces it.
        slider.ValueChanged += value => sliderLabel.Text = $"Slider {value:0.00}";
    }

    private static void BuildFillCard(GameObject root)
    {
        var card = CardAt(root, "Fills", 40f, 412f, 580f, 120f);
        var fills = new[] { ImageFill.Horizontal, ImageFill.Vertical, ImageFill.Radial };
        for (int i = 0; i < fills.Length; i++)
        {
            // The fill is a child of its track, so the empty 40% shows the track's colour. Tracks
            // start at 20, 210 and 400, with captions 88 further right.
            var track = Ui.Panel(card, $"{fills[i]} track", Ui.TrackColor, 8f);
            track.UiRect.SetBox(20f + i * 190f, 16f, 80f, 80f);
            var fill = Ui.Panel(track.GameObject, $"{fills[i]} fill", Ui.FillColor, fills[i] == ImageFill.Radial ? 0f : 8f);
            fill.Fill = fills[i];
            fill.FillAmount = 0.6f;
            var caption = Ui.Text(card, $"{fills[i]} caption", $"{fills[i]}\n0.6", 16f);
            caption.UiRect.SetBox(108f + i * 190f, 16f, 80f, 80f);
            caption.Alignment = HorizontalAlignment.Left;
            caption.Color = Muted;
        }
    }

    private static void BuildRow(GameObject root, Label status)
    {
        var card = CardAt(root, "Row", 640f, 412f, 600f, 290f);
        var heading = Ui.Text(card, "Row heading", "Scroll view: drag the row, use the wheel or the scrollbar", 18f);
        heading.UiRect.StretchWidth(12f, 26f, 20f, 20f);
        heading.Alignment = HorizontalAlignment.Left;
        heading.Color = Muted;

        var area = Ui.Group(card, "Row area");
        area.Stretch(20f, 48f, 20f, 16f);
        var view = Ui.ScrollView(area.GameObject, "Levels");
        for (int level = 1; level <= 10; level++)
        {
            var button = Ui.Button(view.Content!.GameObject, $"Level {level}", $"Level {level}", 24f);
            // Ten buttons of 150, nine gaps of 18 and 8 of padding at either end need 1678, far
            // more than the 600-wide card, so the row has to scroll.
            button.UiRect.SizeDelta = new Vector2(150f, 150f);
            // The level is passed as an argument rather than captured: a for loop has one variable
            // for all its turns, so captured handlers would all report 11.
            button.Bind(number => status.Text = $"Level {number} chosen", level);
        }
        view.Spacing = 18f;
        view.PaddingLeft = view.PaddingRight = 8f;
    }
}
