namespace TwoFronts.Platform.UI;

/// <summary>
/// Shows a <see cref="PixelPicture"/> stretched over its rectangle, tinted by <see cref="Color"/>; nothing while
/// it has none. Main thread only.
/// </summary>
public sealed class Picture : UiElement
{
    public PixelPicture? Source { get; set; }

    /// <summary>Multiplies the picture's colours: white shows it as it is.</summary>
    public Rgba Color { get; set; } = Rgba.White;
}
