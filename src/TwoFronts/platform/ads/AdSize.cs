namespace TwoFronts.Platform.Ads;

/// <summary>The size of a banner in canvas units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}
