using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>The campaign choice (scene 2): records soldier or zombie and opens the level list, or goes back. Lives with its scene.</summary>
public sealed class ModeMenu : Component
{
    public void ChapterOne()
    {
        Store.ChooseCampaign(Campaign.Soldier);
        Engine.LoadScene(SceneIndex.LevelSelection);
    }

    public void ChapterTwoZombie()
    {
        Store.ChooseCampaign(Campaign.Zombie);
        Engine.LoadScene(SceneIndex.LevelSelection);
    }

    public void BackScene() => Engine.LoadScene(SceneIndex.MainMenu);
}
