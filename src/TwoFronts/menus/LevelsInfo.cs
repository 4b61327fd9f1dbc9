using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>The star marks of one level position: entry k of the level screen's list belongs to level k + 1 of both campaigns.</summary>
public sealed class LevelsInfo
{
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;
    public GameObject? Zstar1;
    public GameObject? Zstar2;
    public GameObject? Zstar3;
}
