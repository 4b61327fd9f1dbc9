using System.Globalization;
using System.Numerics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// The frame-rate meter: a small window showing the frame rate averaged over <see cref="frequency"/> seconds
/// ("59.8 FPS"), green from 30, red below it, yellow at 10 or less, which the player can drag anywhere on the
/// screen. Every scene carries one; the first lives for the whole run and a later one removes itself before it
/// is drawn, as the music does. It is shown while the settings' "Frame-rate meter" is on. Until a frame has been
/// counted, and while the game is frozen (time scale 0, where a frame's rate cannot be told), it shows "-- FPS".
/// Main thread only.
/// </summary>
public sealed class FPSScript : Component, IDragHandler
{
    public const string MeterTag = "fps meter";

    /// <summary>What the meter shows before it has a reading.</summary>
    public const string NoReading = "--";

    /// <summary>
    /// The window's place and size on the 1280×720 canvas; moved when the window is dragged. It starts below the
    /// screens' header, where it hides no back button, and is wide enough for "59.8 FPS" at the text's size of
    /// 25, which still reads in the smallest window.
    /// </summary>
    public Rect startRect = new(10f, 90f, 130f, 50f);
    public bool updateColor = true;
    public bool allowDrag = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;

    private float accum;
    private int frames;
    private Rgba color = Rgba.White;
    private string sFPS = NoReading;
    private string _text = NoReading + " FPS";
    private Label? style;
    private GameObject? _window;
    private UiRect? _box;

    /// <summary>The text on the meter now: the reading and " FPS".</summary>
    public string Text => _text;

    /// <summary>The colour of the last reading (white without one).</summary>
    public Rgba Color => color;

    /// <summary>The meter's canvas, shown while the setting is on.</summary>
    public GameObject? Window => _window;

    /// <summary>Adds a meter to the scene being built; returns its object, already gone when the run has its meter.</summary>
    public static GameObject AddTo(Engine engine)
    {
        var obj = engine.CreateObject("Frame-rate Meter");
        obj.Tag = MeterTag;
        obj.AddComponent<FPSScript>();
        return obj;
    }

    protected override void Awake()
    {
        if (Engine.FindAllWithTag(MeterTag).Count > 1)
        {
            Engine.Destroy(GameObject);
            return;
        }
        Engine.KeepAcrossLoads(GameObject);
        // Above every screen and panel of the game; the adverts still cover it.
        var canvas = Ui.Canvas(Engine, "Frame-rate Meter Canvas", sortOrder: 1000);
        _window = canvas.GameObject;
        _window.SetParent(GameObject, keepWorldPose: false);
        _window.SetActive(Engine.Settings.Video.ShowFrameRate);
        var panel = Ui.Panel(_window, "Window", Rgba.Black.WithAlpha(0.55f), 6f);
        _box = panel.UiRect;
        style = Ui.Text(panel.GameObject, "Reading", Text, 25f, bold: true);
        style.UiRect.Stretch(4f, 2f, 4f, 2f);
        style.ShrinkToFit = true;
        Place();
    }

    protected override void Start() => StartSequence(Readings());

    protected override void Update()
    {
        // A frozen frame has no duration to divide by: it is not counted, and the meter says it cannot tell.
        if (Time.TimeScale <= 0f || Time.FrameDeltaTime <= 0f)
        {
            (accum, frames, color) = (0f, 0, Rgba.White);
            Show(NoReading);
            return;
        }
        frames++;
        accum += Time.TimeScale / Time.FrameDeltaTime;
    }

    private IEnumerator<Wait> Readings()
    {
        while (true)
        {
            // A hidden meter makes no text, so a level that does not show it allocates nothing for it; shown
            // again, it says it cannot tell until its first reading.
            if (!Engine.Settings.Video.ShowFrameRate)
                Show(NoReading);
            else if (frames > 0)
            {
                float average = accum / frames;
                Show(Format(average, nbDecimal));
                color = ColourOf(average);
            }
            (accum, frames) = (0f, 0);
            yield return Wait.Seconds(frequency);
        }
    }

    // The text is made once a reading, not once a frame.
    private void Show(string reading)
    {
        if (reading == sFPS)
            return;
        sFPS = reading;
        _text = reading + " FPS";
    }

    protected override void OnGUI()
    {
        _window?.SetActive(Engine.Settings.Video.ShowFrameRate);
        if (style is null)
            return;
        style.Text = Text;
        style.Color = updateColor ? color : Rgba.White;
        Place();
    }

    private void Place() => _box?.SetBox(startRect.X, startRect.Y, startRect.Width, startRect.Height);

    /// <summary>An average in fixed-point notation with 0 to 10 decimals (fewer or more are held to that range).</summary>
    public static string Format(float average, int decimals) =>
        average.ToString("F" + Math.Clamp(decimals, 0, 10).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>Green from 30 frames a second, yellow at 10 or fewer, red between.</summary>
    public static Rgba ColourOf(float average) =>
        average >= 30f ? Rgba.FromBytes(0, 255, 0) : average <= 10f ? Rgba.FromBytes(255, 235, 4) : Rgba.FromBytes(255, 0, 0);

    bool IDragHandler.CanDrag => allowDrag;

    void IDragHandler.OnBeginDrag(PointerEvent pointer) { }

    // Dragged anywhere in the window; it stays wholly on the canvas so that it cannot be lost off the edge.
    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        var moved = startRect.Position + pointer.Delta;
        var limit = UiRect.CanvasArea.Size - startRect.Size;
        var at = Vector2.Clamp(moved, Vector2.Zero, Vector2.Max(limit, Vector2.Zero));
        startRect = startRect with { X = at.X, Y = at.Y };
        Place();
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) { }
}
