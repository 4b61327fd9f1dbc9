namespace TwoFronts.Platform.Ads;

/// <summary>Where the banner goes. Saved in the settings file by name; an unknown number places it at the bottom.</summary>
public enum BannerPos
{
    Top = 0,
    TopRight = 1,
    Bottom = 2,
}
