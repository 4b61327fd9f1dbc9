/*
 * Says how a Label's text lines up horizontally; labels start at Center, though the enum's zero
 * value is Left.
 */
namespace TwoFronts.Platform.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
