namespace TwoFronts.Platform.Ads;

/// <summary>What goes with a load: the game asks with no keywords, extras or other options, so this carries none.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}
