using TwoFronts.Menus;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>The buttons of a screen that is not built yet: move to another scene, or start a level through the loading screen.</summary>
public sealed class PlaceholderScreen : Component
{
    public void Open(int buildIndex) => Engine.LoadScene(buildIndex);

    public void StartLevel(int levelScene)
    {
        LoadingScreenMenu.LoadSceneNum = levelScene;
        Engine.LoadScene(SceneIndex.Loading);
    }
}
