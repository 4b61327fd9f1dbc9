namespace TwoFronts.Platform.UI;

/// <summary>How <see cref="Image.FillAmount"/> hides part of an image.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,
    /// <summary>From the left edge (the right one with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (the top one with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A sweep around the centre, clockwise from twelve o'clock (anticlockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial,
}
