namespace TwoFronts.Platform;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
