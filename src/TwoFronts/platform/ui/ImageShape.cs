namespace TwoFronts.Platform.UI;

/// <summary>The outline an <see cref="Image"/> fills.</summary>
public enum ImageShape
{
    /// <summary>The rectangle, with <see cref="Image.CornerRadius"/>.</summary>
    Rectangle,
    /// <summary>A five-pointed star, point up, as large as fits the rectangle.</summary>
    Star,
    /// <summary>
    /// A bow along the ring that fits the rectangle (its outer edge on the ring of half the smaller side):
    /// <see cref="Image.FillAmount"/> of a full turn long, its middle at <see cref="Image.ArcHeading"/>, thickest there
    /// (<see cref="Image.ArcThickness"/>) and thinning to a point at both ends. Ignores the outline.
    /// </summary>
    Arc,
}
