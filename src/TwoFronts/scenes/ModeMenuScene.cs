/*
 * Puts the two campaign cards on a menu screen and connects them to a ModeMenu component. The
 * component is added before the buttons because each is bound to one of its methods, and from
 * there a press is handled by ModeMenu.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>Scene 2, the campaign choice: one large card per campaign and the way back to the main menu.</summary>
public static class ModeMenuScene
{
    public const string SceneName = "Campaign choice";

    public static void Build(Engine engine)
    {
        MusicScript.AddTo(engine);
        var root = MenuKit.Screen(engine, "Mode Menu Canvas");
        var menu = root.AddComponent<ModeMenu>();
        MenuKit.Header(root, "Choose your campaign");
        MenuKit.BackButton(root, menu.BackScene);
        // Gives the canvas's back action the same target as the visible back button, so both ways
        // lead to the same place.
        root.GetComponent<Canvas>()!.BackAction = menu.BackScene;

        // The level count and coin amounts on both cards are plain text, so they need editing by
        // hand when those rules change.
        var soldier = MenuKit.CardButton(root, "Soldier Campaign", "Soldier campaign",
            "Fight through 24 levels against enemy troops: they take cover, aim and shoot back. " +
            "Headshots pay 100 coins each.", MenuKit.SoldierTint, 40f);
        soldier.UiRect.SetBox(80f, 140f, 540f, 380f);
        soldier.Bind(menu.ChapterOne);
        MenuKit.CampaignEmblem(soldier.GameObject, Progress.Campaign.Soldier, 270f, 120f, 140f);

        var zombie = MenuKit.CardButton(root, "Zombie Campaign", "Zombie campaign",
            "Hold out through 24 levels against the undead: slower, but far more of them in every mission. " +
            "Headshots pay 5 coins each.", MenuKit.ZombieTint, 40f);
        // Same size and top as the soldier card, which ends at x = 620, leaving a gap of 40.
        zombie.UiRect.SetBox(660f, 140f, 540f, 380f);
        zombie.Bind(menu.ChapterTwoZombie);
        MenuKit.CampaignEmblem(zombie.GameObject, Progress.Campaign.Zombie, 270f, 120f, 140f);

        var hint = MenuKit.Caption(root, "Hint",
            "Each campaign keeps its own levels and stars. You can switch at any time from the main menu.",
            80f, 548f, 1120f, 60f, 20f);
        hint.Wrap = true;

        root.AddComponent<FocusOnShow>().Candidates = [soldier];
    }
}
