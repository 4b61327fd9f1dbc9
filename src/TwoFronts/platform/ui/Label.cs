namespace TwoFronts.Platform.UI;

/// <summary>
/// Text drawn inside its rectangle. The font size is in canvas units (the window scales it with the canvas
/// and loads the face at the size it ends up on screen, so text stays crisp). With <see cref="Wrap"/> long
/// lines break at spaces to fit the width; otherwise only "\n" breaks a line and text may overflow.
/// Labels let the pointer through by default so that a button's caption does not hide the button.
/// </summary>
public sealed class Label : UiElement
{
    private string _text = "";
    private float _fontSize = 24f;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? Math.Max(1f, value) : 24f;
    }

    public Rgba Color { get; set; } = Rgba.White;
    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public bool Bold { get; set; }
    public bool Wrap { get; set; }

    /// <summary>Draws the text smaller (down to half its size) when it would not fit the rectangle, as on a button with a long caption.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public override string ToString() => $"{Name} (Label \"{_text}\")";
}
