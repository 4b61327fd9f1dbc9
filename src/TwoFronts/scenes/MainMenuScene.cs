/*
 * Lays out the main menu around one MainMenuManager, which is added to the canvas root before the
 * buttons because they bind to its methods. Build places the campaign cards on the left and calls
 * BuildRewardsColumn for the right, which also hands back the Daily component. The first-time
 * panel is built next, since Daily has to be told which panel it opens after, and only then is the
 * calendar built from Daily. The settings screen comes last and is stored on the manager for its
 * own use.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// Scene 1, the main menu: the campaign buttons on the left, free coins and the desktop's own buttons on the
/// right, the first-time panel and the daily calendar over it, and the settings overlay. The bottom centre
/// stays free for the banner.
/// </summary>
public static class MainMenuScene
{
    public const string SceneName = "Main menu";

    public static void Build(Engine engine)
    {
        MusicScript.AddTo(engine);
        var root = MenuKit.Screen(engine, "Main Menu Canvas");
        var menu = root.AddComponent<MainMenuManager>();

        var title = MenuKit.Header(root, "TWO FRONTS");
        // Header leaves 150 on the left for a back button. This screen has none, so the title
        // moves to 40, in line with the cards below.
        title.UiRect.Stretch(40f, 0f, 300f, 0f);
        menu.CoinsText = MenuKit.CoinBadge(root);

        var front = MenuKit.Caption(root, "Choose Front", "Choose your front", 40f, 100f, 800f, 30f, 22f);
        front.Alignment = HorizontalAlignment.Left;

        var soldier = MenuKit.CardButton(root, "Soldier Campaign", "Soldier campaign",
            "24 levels against enemy troops. Pick a level, a gun and a mission.", MenuKit.SoldierTint);
        // The left side is a grid of two 390-wide columns at 40 and 450, with 20 between them. It
        // ends at 840, and the right column starts at 880.
        soldier.UiRect.SetBox(40f, 136f, 390f, 250f);
        soldier.Bind(menu.ChapterOne);
        // The emblem is placed inside the button: 195 is half of its 390 width, and a size of 84
        // centred on 66 covers 24 to 108, above the bottom-aligned caption.
        MenuKit.CampaignEmblem(soldier.GameObject, Progress.Campaign.Soldier, 195f, 66f, 84f);
        var zombie = MenuKit.CardButton(root, "Zombie Campaign", "Zombie campaign",
            "24 levels against the undead, with more enemies in every mission.", MenuKit.ZombieTint);
        zombie.UiRect.SetBox(450f, 136f, 390f, 250f);
        zombie.Bind(menu.ChapterTwoZombie);
        MenuKit.CampaignEmblem(zombie.GameObject, Progress.Campaign.Zombie, 195f, 66f, 84f);

        var resume = MenuKit.CardButton(root, "Continue", "Continue",
            "The level list of the campaign you played last", Ui.ButtonColor, 28f);
        resume.UiRect.SetBox(40f, 406f, 390f, 96f);
        // The handler names do not follow the captions: Continue runs ChapterThree, and Choose
        // campaign below runs StartChapterOne.
        resume.Bind(menu.ChapterThree);
        var choose = MenuKit.CardButton(root, "Choose Campaign", "Choose campaign",
            "Read about both campaigns, then pick one", MenuKit.Card, 28f);
        choose.UiRect.SetBox(450f, 406f, 390f, 96f);
        // The same outline width and colour as MenuKit.SecondaryButton; a change there does not
        // reach this button.
        choose.TargetGraphic!.OutlineWidth = 2f;
        choose.TargetGraphic.OutlineColor = Rgba.FromBytes(70, 84, 106);
        choose.Bind(menu.StartChapterOne);

        var howTo = MenuKit.Caption(root, "How To Play",
            "Clear each mission by killing the enemies it asks for. Headshots earn stars and coins, and coins buy guns in the shop.",
            40f, 524f, 800f, 60f, 19f);
        howTo.Alignment = HorizontalAlignment.Left;
        howTo.VerticalAlignment = VerticalAlignment.Top;
        howTo.Wrap = true;

        BuildRewardsColumn(root, menu, out var daily);
        // The right column continues below the free coins card, which ends at 452. The three
        // buttons cover 470 to 528, 540 to 598 and 610 to 654.
        var settings = MenuKit.SecondaryButton(root, "Settings", "Settings", 880f, 470f, 360f, 58f, 24f);
        settings.Bind(menu.OpenSettings);
        var quit = MenuKit.SecondaryButton(root, "Quit", "Quit", 880f, 540f, 360f, 58f, 24f);
        quit.Bind(menu.Quit);
        var privacy = MenuKit.SecondaryButton(root, "Privacy Policy", "Privacy policy", 880f, 610f, 360f, 44f, 19f);
        // Undoes the outline and fill that SecondaryButton has just set, so the button blends into
        // the backdrop and reads as a line of muted text.
        privacy.TargetGraphic!.OutlineWidth = 0f;
        privacy.TargetGraphic.Color = MenuKit.Backdrop;
        privacy.Label!.Color = MenuKit.Muted;
        privacy.Bind(menu.PrivacyLink);

        root.AddComponent<FocusOnShow>().Candidates = [soldier];

        menu.p_FirstTime = BuildFirstTimePanel(engine, menu);
        // Must follow the assignment above, or Daily would be given a panel that is not there yet.
        daily.OpensAfter = menu.p_FirstTime;
        DailyCalendarPanel.Build(engine, daily);
        menu.Settings = SettingsScreen.Build(engine);
    }

    /// <summary>
    /// Builds the free coins card and puts the Daily component on it. Daily goes back to the caller
    /// because the panel it waits for is built later.
    /// </summary>
    private static void BuildRewardsColumn(GameObject root, MainMenuManager menu, out Daily daily)
    {
        var card = Ui.Panel(root, "Free Coins", MenuKit.Card, 16f);
        card.UiRect.SetBox(880f, 100f, 360f, 352f);
        card.RaycastTarget = false;
        var heading = Ui.Text(card.GameObject, "Heading", "Free coins", 26f, bold: true);
        heading.UiRect.StretchWidth(14f, 34f, 20f, 20f);
        heading.Alignment = HorizontalAlignment.Left;

        daily = card.GameObject.AddComponent<Daily>();
        var calendar = Ui.Button(card.GameObject, "Daily Rewards", "Daily rewards", 24f);
        // The three buttons are 62 high and start 74 apart, at 60, 134 and 208, which leaves gaps
        // of 12. The last one ends at 270, and the hint runs from 280 to 340 inside the 352-high
        // card.
        calendar.UiRect.SetBox(20f, 60f, 320f, 62f);
        calendar.TargetGraphic!.Color = MenuKit.Positive;
        calendar.Bind(daily.OpenCalendar);

        var advert = Ui.Button(card.GameObject, "Watch Advert", "Watch an advert: +3000 coins", 22f);
        advert.UiRect.SetBox(20f, 134f, 320f, 62f);
        advert.Bind(menu.ShowRewardOn10kCoins);
        var gift = Ui.Button(card.GameObject, "Gift", "+1000 gift", 24f);
        gift.UiRect.SetBox(20f, 208f, 320f, 62f);
        gift.Bind(menu.ShowGiftReward);

        var hint = Ui.Text(card.GameObject, "Advert Hint",
            "Both coin offers play a short video advert. The coins arrive when it has played to the end.", 17f);
        hint.UiRect.StretchWidth(280f, 60f, 20f, 20f);
        hint.Alignment = HorizontalAlignment.Left;
        hint.VerticalAlignment = VerticalAlignment.Top;
        hint.Wrap = true;
        hint.Color = MenuKit.Muted;
    }

    /// <summary>
    /// Builds the welcome panel on a canvas of its own and returns that canvas's object. Its sort
    /// order of 20 puts it above the menu, whose canvas uses the default of 0.
    /// </summary>
    private static GameObject BuildFirstTimePanel(Engine engine, MainMenuManager menu)
    {
        var (canvas, card) = MenuKit.Modal(engine, "First Time", 20, new Rect(300f, 140f, 680f, 400f), MenuKit.Accent, "Welcome to Two Fronts");
        // Closing works on the canvas object, not on the card. Hiding only the card would leave
        // the shade in place, and the shade blocks the menu behind it.
        var panel = canvas.GameObject;
        var text = Ui.Text(card.GameObject, "Text",
            "Soldiers on one front, zombies on the other. Pick a campaign, choose a level, a gun and a mission, " +
            "and clear it. You start with 1000 coins, and the daily calendar has more for you every day.", 22f);
        text.UiRect.StretchWidth(100f, 150f, 50f, 50f);
        text.Wrap = true;
        text.Color = Rgba.FromBytes(210, 218, 230);

        var start = Ui.Button(card.GameObject, "Start Playing", "Start playing", 26f);
        // Centred in the 680-wide card: 210 + 260 / 2 = 340.
        start.UiRect.SetBox(210f, 290f, 260f, 66f);
        start.TargetGraphic!.Color = MenuKit.Positive;
        // The button has two bindings, one to inform the manager and one to hide the panel. The
        // back action below only hides it and does not call FirstPanelClick.
        start.Bind(menu.FirstPanelClick);
        start.Bind(() => panel.SetActive(false));
        canvas.BackAction = () => panel.SetActive(false);
        var hint = Ui.Text(card.GameObject, "Hint", "Esc or B also closes this.", 16f);
        hint.UiRect.StretchWidth(362f, 24f, 30f, 30f);
        hint.Color = MenuKit.Muted;

        panel.AddComponent<FocusOnShow>().Candidates = [start];
        return panel;
    }
}
