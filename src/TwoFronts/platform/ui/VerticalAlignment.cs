/*
 * Names three vertical placements; an unset field holds Top, the zero value.
 */
namespace TwoFronts.Platform.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
