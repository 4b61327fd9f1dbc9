namespace TwoFronts.Platform;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
