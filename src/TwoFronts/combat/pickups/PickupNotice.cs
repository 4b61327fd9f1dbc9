using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat.Pickups;

/// <summary>
/// The play interface's word on what was picked up: a short line above the bottom edge, left of the middle ("+25 health") that
/// stays <see cref="ShowSeconds"/> and fades, the newest lowest, up to <see cref="Lines"/> at once (the oldest
/// gives way), and the pick-up's sound. The lines are made once and used again. Main thread only.
/// </summary>
public sealed class PickupNotice : Component
{
    public const string CanvasName = "Pick-up Canvas";
    public const int Lines = 3;
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.5f;

    private const float LineHeight = 36f;
    private const float LowestLine = -168f;
    // Left of the middle: the gun in the hands fills the lower right, and a line over it would be hard to read.
    private const float Across = -150f;
    private static readonly Rgba Plate = Rgba.FromBytes(14, 18, 24, 170);
    private static readonly Rgba Ink = Rgba.FromBytes(255, 236, 170);

    public readonly Label?[] labels = new Label?[Lines];
    public readonly Image?[] plates = new Image?[Lines];
    private readonly double[] _shownAt = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];
    public AudioSource? source;

    /// <summary>Builds the lines on a canvas of their own over the play interface.</summary>
    public static PickupNotice Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine, CanvasName, sortOrder: 11);
        var notice = canvas.GameObject.AddComponent<PickupNotice>();
        for (int i = 0; i < Lines; i++)
        {
            var plate = Ui.Panel(canvas.GameObject, $"Line {i + 1}", Plate, 10f);
            plate.RaycastTarget = false;
            plate.UiRect.SetAnchored(new Vector2(0.5f, 1f), new Vector2(Across, LowestLine), new Vector2(260f, LineHeight - 4f));
            var label = Ui.Text(plate.GameObject, "Text", "", 22f, bold: true);
            label.Color = Ink;
            plate.GameObject.SetActive(false);
            (notice.plates[i], notice.labels[i]) = (plate, label);
        }
        notice.source = canvas.GameObject.AddComponent<AudioSource>();
        notice.source.SpatialBlend = 0f;
        return notice;
    }

    /// <summary>Shows <paramref name="line"/> as the newest line and plays <paramref name="sound"/>.</summary>
    public void Show(string line, AudioClip? sound)
    {
        // The lines move up one place; the oldest is reused for the new one.
        var (oldLabel, oldPlate) = (labels[Lines - 1], plates[Lines - 1]);
        for (int i = Lines - 1; i > 0; i--)
        {
            labels[i] = labels[i - 1];
            plates[i] = plates[i - 1];
            _shownAt[i] = _shownAt[i - 1];
        }
        (labels[0], plates[0], _shownAt[0]) = (oldLabel, oldPlate, Time.Time);
        if (oldLabel is not null)
            oldLabel.Text = line;
        source?.PlayOneShot(sound);
        Place();
    }

    /// <summary>The text of the newest line still shown, or null: what the player reads now.</summary>
    public string? Newest => Time.Time - _shownAt[0] < ShowSeconds + FadeSeconds ? labels[0]?.Text : null;

    protected override void Update() => Place();

    private void Place()
    {
        double now = Time.Time;
        for (int i = 0; i < Lines; i++)
        {
            if (plates[i] is not { } plate || labels[i] is not { } label)
                continue;
            float age = (float)(now - _shownAt[i]);
            bool shown = age < ShowSeconds + FadeSeconds;
            if (plate.GameObject.ActiveSelf != shown)
                plate.GameObject.SetActive(shown);
            if (!shown)
                continue;
            float alpha = Math.Clamp((ShowSeconds + FadeSeconds - age) / FadeSeconds, 0f, 1f);
            plate.Color = Plate.WithAlpha(Plate.A * alpha);
            label.Color = Ink.WithAlpha(alpha);
            plate.UiRect.AnchoredPosition = new Vector2(Across, LowestLine - i * LineHeight);
        }
    }
}
