namespace TwoFronts.Platform.UI;

/// <summary>The tint a control multiplies into its target image in each state; above 1 brightens.</summary>
public readonly record struct ColorTints(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Disabled)
{
    public static readonly ColorTints Default = new(
        Rgba.White,
        new Rgba(1.18f, 1.18f, 1.18f),
        new Rgba(0.78f, 0.78f, 0.78f),
        new Rgba(0.6f, 0.6f, 0.6f, 0.55f));

    public Rgba For(SelectableState state) => state switch
    {
        SelectableState.Highlighted => Highlighted,
        SelectableState.Pressed => Pressed,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}
