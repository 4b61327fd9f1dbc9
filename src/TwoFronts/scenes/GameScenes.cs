using TwoFronts.DevTools;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Scenes.Guns;

namespace TwoFronts.Scenes;

/// <summary>The game's scenes by build index. The window and the tests load the same table.</summary>
public static class GameScenes
{
    public const int Loading = SceneIndex.Loading;

    public static SceneTable Create()
    {
        var table = new SceneTable();
        table.Add(SceneIndex.Loading, "Loading", LoadingScene.Build);
        table.Add(SceneIndex.MainMenu, MainMenuScene.SceneName, MainMenuScene.Build);
        table.Add(SceneIndex.ModeMenu, ModeMenuScene.SceneName, ModeMenuScene.Build);
        table.Add(SceneIndex.LevelSelection, "Level selection", LevelSelectionScene.Build);
        table.Add(SceneIndex.GunShop, GunShopScene.SceneName, GunShopScene.Build);
        table.Add(SceneIndex.MissionSelection, "Mission selection", MissionSelectionScene.Build);
        for (int index = SceneIndex.FirstLevelScene; index <= SceneIndex.LastLevelScene; index++)
            table.Add(index, LevelScene.NameOf(index), LevelScene.For(index));
        table.Add(UiGallery.BuildIndex, UiGallery.SceneName, UiGallery.Build);
        table.Add(AdvertGallery.BuildIndex, AdvertGallery.SceneName, AdvertGallery.Build);
        table.Add(MissionGallery.BuildIndex, MissionGallery.SceneName, MissionGallery.Build);
        table.Add(StaticBoxField.BuildIndex, StaticBoxField.SceneName, StaticBoxField.Build);
        return table;
    }
}
