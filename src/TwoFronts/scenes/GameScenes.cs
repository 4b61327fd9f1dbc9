using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>The game's scenes by build index. The window and the tests load the same table.</summary>
public static class GameScenes
{
    public const int Loading = 0;

    public static SceneTable Create()
    {
        var table = new SceneTable();
        table.Add(Loading, "Loading", static _ => { });
        table.Add(DevTools.UiGallery.BuildIndex, DevTools.UiGallery.SceneName, DevTools.UiGallery.Build);
        table.Add(DevTools.AdvertGallery.BuildIndex, DevTools.AdvertGallery.SceneName, DevTools.AdvertGallery.Build);
        return table;
    }
}
