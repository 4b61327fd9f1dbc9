namespace TwoFronts.Platform;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
