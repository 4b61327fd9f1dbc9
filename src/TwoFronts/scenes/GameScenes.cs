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
        for (int index = SceneIndex.MainMenu; index <= SceneIndex.LastLevelScene; index++)
            if (index != SceneIndex.GunShop)
                table.Add(index, PlaceholderScene.NameOf(index), PlaceholderScene.For(index));
        table.Add(SceneIndex.GunShop, GunShopScene.SceneName, GunShopScene.Build);
        table.Add(UiGallery.BuildIndex, UiGallery.SceneName, UiGallery.Build);
        table.Add(AdvertGallery.BuildIndex, AdvertGallery.SceneName, AdvertGallery.Build);
        return table;
    }
}
