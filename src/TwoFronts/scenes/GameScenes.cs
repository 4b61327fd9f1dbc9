using TwoFronts.DevTools;
using TwoFronts.Menus;
using TwoFronts.Platform;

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
            if (index is not SceneIndex.LevelSelection and not SceneIndex.MissionSelection)
                table.Add(index, PlaceholderScene.NameOf(index), PlaceholderScene.For(index));
        table.Add(SceneIndex.LevelSelection, "Level selection", LevelSelectionScene.Build);
        table.Add(SceneIndex.MissionSelection, "Mission selection", MissionSelectionScene.Build);
        table.Add(UiGallery.BuildIndex, UiGallery.SceneName, UiGallery.Build);
        table.Add(AdvertGallery.BuildIndex, AdvertGallery.SceneName, AdvertGallery.Build);
        return table;
    }
}
