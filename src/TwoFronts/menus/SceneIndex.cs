namespace TwoFronts.Menus;

/// <summary>Build indices of the menu scenes. Level scenes (6..53) come from <see cref="LevelScenes"/>.</summary>
public static class SceneIndex
{
    public const int Loading = 0;
    public const int MainMenu = 1;
    public const int ModeMenu = 2;
    public const int LevelSelection = 3;
    public const int GunShop = 4;
    public const int MissionSelection = 5;

    public const int FirstLevelScene = 6;
    public const int LastLevelScene = 53;
}
