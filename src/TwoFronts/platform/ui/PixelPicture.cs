namespace TwoFronts.Platform.UI;

/// <summary>
/// A picture held as pixels: <see cref="Width"/> × <see cref="Height"/>, four bytes a pixel (red, green, blue,
/// alpha), rows from the top. Whoever changes <see cref="Pixels"/> calls <see cref="Changed"/>, and the window
/// shows the new pixels from the next frame. Made and changed on the main thread.
/// </summary>
public sealed class PixelPicture
{
    public PixelPicture(int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture is 1..8192 pixels each way, not {width}×{height}.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Moves on whenever the pixels were changed.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;
}
