namespace TwoFronts.Platform.UI;

/// <summary>
/// A filled rectangle in <see cref="Color"/>, optionally with rounded corners and an outline, partly shown
/// by <see cref="FillAmount"/> when <see cref="Fill"/> says how. Buttons tint the image on their own object.
/// </summary>
public sealed class Image : UiElement
{
    private float _fillAmount = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>What is filled: the rectangle (the default) or a star inside it. A star ignores the fill amount and the outline.</summary>
    public ImageShape Shape { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>The shown part, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool FillFromEnd { get; set; }

    /// <summary>Where an arc's middle lies, in degrees clockwise from twelve o'clock (<see cref="ImageShape.Arc"/>).</summary>
    public float ArcHeading { get; set; }

    /// <summary>An arc's thickness at its middle, in canvas units (<see cref="ImageShape.Arc"/>).</summary>
    public float ArcThickness { get; set; }

    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units, drawn just inside the edge; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Black;
}
