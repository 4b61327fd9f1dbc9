namespace TwoFronts.Platform.UI;

/// <summary>
/// A colour with straight alpha, each channel 0..1. Tints may go above 1 to brighten; whoever draws clamps.
/// </summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);
    public static readonly Rgba Red = new(1f, 0f, 0f);
    public static readonly Rgba Green = new(0f, 1f, 0f);
    public static readonly Rgba Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 channels, the way artists write colours.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; null when the text is not such a colour.</summary>
    public static Rgba? FromHex(string hex)
    {
        var digits = hex.AsSpan().TrimStart('#');
        if ((digits.Length != 6 && digits.Length != 8) || !uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, null, out uint value))
            return null;
        if (digits.Length == 6)
            value = (value << 8) | 0xFF;
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }

    public override string ToString() => $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
