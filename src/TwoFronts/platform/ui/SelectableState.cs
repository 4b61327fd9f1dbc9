/*
 * Names the one state Selectable.State picks, testing Disabled first, then Pressed, then
 * Highlighted.
 */
namespace TwoFronts.Platform.UI;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
