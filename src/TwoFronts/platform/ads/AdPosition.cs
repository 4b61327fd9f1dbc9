namespace TwoFronts.Platform.Ads;

/// <summary>Where the first network puts a banner on the screen.</summary>
public enum AdPosition
{
    Top,
    TopRight,
    Bottom,
}
