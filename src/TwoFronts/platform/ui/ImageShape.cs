namespace TwoFronts.Platform.UI;

/// <summary>The outline an <see cref="Image"/> fills.</summary>
public enum ImageShape
{
    /// <summary>The rectangle, with <see cref="Image.CornerRadius"/>.</summary>
    Rectangle,
    /// <summary>A five-pointed star, point up, as large as fits the rectangle.</summary>
    Star,
}
