/*
 * Builds the game manager of a level scene and the screens it switches between, and ties the two
 * together. Build makes the manager first, because the builders after it store their panels and
 * labels in its fields and bind their buttons to its methods. The instruction screen gets a canvas
 * of its own and is left on; the pause, fail, won and loading panels share a second canvas and are
 * left off, for the manager to show. The class keeps no state beyond fixed sizes and colours, so
 * what changes during play lives in the manager and the scene's objects. The small helpers at the
 * end hold the looks and measures that the panels share.
 */
using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;

namespace TwoFronts.Scenes;

/// <summary>
/// The mission's side of a level scene: the <see cref="GameManager"/> with everything it shows — the in-play
/// strip (mission, kills, pause), the instruction screen, and the pause, fail, mission-won and level-won
/// panels with the loading overlay between missions — in the look of the menus, wired to its commands.
/// </summary>
public static class MissionScene
{
    /// <summary>
    /// The stacked rows count on this height: the pause buttons start 76 apart (100, 176, 252,
    /// 328), which is 60 plus a gap of 16. A taller button eats into that gap unless the rows are
    /// moved too.
    /// </summary>
    private const float ButtonHeight = 60f;

    // Between the banner's strips: a banner is 50 high at the top or the bottom edge of the 720-high canvas.
    private static readonly Rect InstructionCard = new(290f, 60f, 700f, 556f);
    private static readonly Rgba Danger = Rgba.FromBytes(196, 62, 52);

    /// <summary>
    /// Campaign and mission are read from the store once, here. The instruction card's title and
    /// goal and the line about the next mission are written from those two values, so a later
    /// change in the store does not reach them.
    /// </summary>
    public static GameManager Build(Engine engine, Level level)
    {
        var holder = engine.CreateObject("Game Manager");
        var manager = holder.AddComponent<GameManager>();
        holder.AddComponent<LevelKeys>().Manager = manager;

        var campaign = engine.Store.ActiveCampaign();
        int mission = engine.Store.CurrentMission(campaign);
        BuildInstruction(engine, manager, level, campaign, mission);

        var panels = Ui.Canvas(engine, "Mission Panels Canvas", 30).GameObject;
        manager.c_panels = panels;
        // The stored autofire setting is used for the first caption; after a press, the caption
        // follows GameManager.autofire.
        BuildPause(panels, manager, GameManager.IsAutofireStored(engine.Store));
        BuildFail(panels, manager);
        BuildMissionWon(panels, manager, mission);
        BuildLevelWon(panels, manager);
        BuildLoading(panels, manager);
        // The canvas goes off as a whole, and each panel in it is already off by itself. Showing
        // one therefore takes two steps: the canvas on, and that panel on.
        panels.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Places the card's parts from top to bottom in the card's own coordinates: badge and names,
    /// objective, rules, keys, buttons. The root is handed over as c_instruction and stays active,
    /// so this is the screen a new level opens with unless the manager hides it.
    /// </summary>
    private static void BuildInstruction(Engine engine, GameManager manager, Level level, Campaign campaign, int mission)
    {
        bool soldier = campaign == Campaign.Soldier;
        var tint = soldier ? MenuKit.SoldierTint : MenuKit.ZombieTint;
        var canvas = Ui.Canvas(engine, "Instruction Canvas", 20);
        var root = canvas.GameObject;
        Ui.Panel(root, "Shade", MenuKit.Backdrop.WithAlpha(0.82f));
        manager.c_instruction = root;
        // Esc on the instruction screen leaves the level, as it left every screen before it.
        canvas.BackAction = manager.GotoMainMenu;

        // The card and the tip under it keep clear of the banner strip at the top and at the bottom.
        var card = MenuKit.ModalCard(root, "Instruction Card", InstructionCard, tint, $"Mission {mission}").GameObject;
        var badge = Ui.Panel(card, "Level Badge", MenuKit.Card, 14f);
        badge.UiRect.SetBox(40f, 100f, 120f, 96f);
        // The badge is decoration; with the raycast off it does not take the pointer. The other
        // decorative panels are set the same way.
        badge.RaycastTarget = false;
        Small(badge.GameObject, "Level Caption", "LEVEL", 0f, 8f, 120f).Alignment = HorizontalAlignment.Center;
        manager.LevelNumInInstruction = Value(badge.GameObject, "LevelNumInInstruction", 0f, 30f, 120f, 52f, HorizontalAlignment.Center);

        var name = Ui.Text(card, "Level Name", level.Name, 30f, bold: true);
        name.UiRect.SetBox(184f, 108f, 476f, 44f);
        name.Alignment = HorizontalAlignment.Left;
        name.ShrinkToFit = true;
        var side = MenuKit.Caption(card, "Campaign Line", soldier ? "Soldier campaign" : "Zombie campaign", 184f, 152f, 476f, 30f, 20f);
        side.Alignment = HorizontalAlignment.Left;
        side.Color = soldier ? Rgba.FromBytes(150, 196, 118) : Rgba.FromBytes(222, 110, 96);

        var objective = Ui.Panel(card, "Objective", MenuKit.Card, 14f);
        objective.UiRect.SetBox(40f, 220f, 620f, 90f);
        objective.RaycastTarget = false;
        Small(objective.GameObject, "Objective Caption", "OBJECTIVE", 20f, 10f, 580f);
        // No number from the ledger means the mission has no kill goal, and the text falls back to
        // "Clear the level". With 20 needed, a soldier reads "Kill 20 enemy soldiers" and a zombie
        // campaign "Kill 20 zombies".
        int? needed = MissionLedger.KillsNeeded(campaign, mission);
        string goal = needed is int kills ? $"Kill {kills} {(soldier ? "enemy soldiers" : "zombies")}" : "Clear the level";
        var goalText = Ui.Text(objective.GameObject, "Objective Text", goal, 32f, bold: true);
        goalText.UiRect.SetBox(20f, 34f, 580f, 46f);
        goalText.Alignment = HorizontalAlignment.Left;

        // Mission 5 and the health limit of 25 are typed into this sentence, and the 25 once more
        // into the fail card's reason. If either rule changes in play, these texts have to be
        // changed by hand.
        var rules = MenuKit.Caption(card, "Rules",
            "Headshots pay coins, and on mission 5 they decide the level's stars. The mission fails if your health falls to 25 or below.",
            40f, 326f, 620f, 64f, 20f);
        rules.Alignment = HorizontalAlignment.Left;
        rules.Wrap = true;
        rules.Color = Rgba.FromBytes(214, 222, 232);
        var keys = MenuKit.Caption(card, "Controls",
            "W A S D move · mouse looks · left button fires · right button aims · R reloads · G grenade · V melee · L light · Tab swaps guns · Esc pauses", 40f, 400f, 620f, 50f, 17f);
        keys.Alignment = HorizontalAlignment.Left;
        keys.Wrap = true;

        var menu = MenuKit.SecondaryButton(card, "Instruction Main Menu", "Main menu", 40f, 466f, 220f, ButtonHeight);
        menu.Bind(manager.GotoMainMenu);
        // The two buttons fill the same 620 width as the boxes above: 40 to 260 for the menu, a
        // gap of 20, then 280 to 660 for the start.
        var start = Primary(card, "Start Mission", "Start mission", 280f, 466f, 380f, tint);
        start.Bind(manager.CloseInstruction);
        root.AddComponent<FocusOnShow>().Candidates = [start, menu];

        // The tip hangs on the root because it lies below the card. Its box starts at 60 + 556 + 8
        // = 624 and ends at 660, ten above the bottom banner strip, which begins at 720 - 50 =
        // 670.
        var tip = Ui.Text(root, "Tip", "", 20f);
        // Typed from the left, so the letters already there stand still as the next ones come.
        tip.UiRect.SetBox(330f, InstructionCard.Y + InstructionCard.Height + 8f, 620f, 36f);
        tip.Alignment = HorizontalAlignment.Left;
        tip.Color = Rgba.FromBytes(214, 222, 232);
        tip.GameObject.AddComponent<TextScript>();
    }

    private static void BuildPause(GameObject panels, GameManager manager, bool autofire)
    {
        var pause = Panel(panels, "p_Pause", Rgba.Black.WithAlpha(0.72f));
        manager.p_Pause = pause;
        var card = MenuKit.ModalCard(pause, "Pause Card", new Rect(390f, 120f, 500f, 470f), MenuKit.Accent, "Paused").GameObject;
        var resume = Primary(card, "Resume", "Resume", 40f, 100f, 420f, MenuKit.Positive);
        resume.Bind(manager.ResumeGame);
        var restart = MenuKit.SecondaryButton(card, "Pause Restart", "Restart", 40f, 176f, 420f, ButtonHeight, 24f);
        restart.Bind(manager.RestartGame);
        var auto = MenuKit.SecondaryButton(card, "Autofire Toggle", AutofireCaption(autofire), 40f, 252f, 420f, ButtonHeight, 24f);
        auto.Bind(button =>
        {
            // The manager is told the opposite of the present setting first, and the caption is
            // then read back from the field. Setting the caption before the call would show the
            // old state.
            manager.AutoFireBtn(!GameManager.autofire);
            button.Text = AutofireCaption(GameManager.autofire);
        });
        var menu = MenuKit.SecondaryButton(card, "Pause Main Menu", "Main menu", 40f, 328f, 420f, ButtonHeight, 24f);
        menu.Bind(manager.GotoMainMenu);
        MenuKit.Caption(card, "Pause Hint", "Esc resumes", 40f, 404f, 420f, 40f, 18f);
        pause.AddComponent<FocusOnShow>().Candidates = [resume];
    }

    /// <summary>
    /// Used for both the first caption and the one after a press, so the two cannot drift apart in
    /// wording.
    /// </summary>
    private static string AutofireCaption(bool on) => on ? "Autofire: on" : "Autofire: off";

    private static void BuildFail(GameObject panels, GameManager manager)
    {
        var fail = Panel(panels, "p_Fail", Rgba.FromBytes(40, 6, 6, 190));
        manager.p_Fail = fail;
        manager.i_Died = Banner(fail, "i_Died", "YOU ARE DOWN", "Mission failed", Danger);

        // The card is switched apart from p_Fail, so the banner can stand alone before it. That is
        // why FocusOnShow goes on the card and not on the whole panel.
        var card = MenuKit.ModalCard(fail, "i_Fail", new Rect(370f, 130f, 540f, 450f), Danger, "Mission failed").GameObject;
        manager.i_Fail = card;
        MenuKit.Caption(card, "Fail Reason", "Your health fell to 25 or below.", 40f, 84f, 460f, 32f, 20f);
        var revive = Offer(card, "Revive", "Revive", "Watch an advert and play on with full health", 130f, MenuKit.Positive);
        revive.Bind(manager.ShowRewardOnDied);
        var skip = Offer(card, "Skip Level", "Skip level", "Watch an advert and move on to the next level", 236f, Ui.ButtonColor);
        skip.Bind(manager.ShowRewardOnSkipLevel);
        var (restart, menu) = WayOut(card, manager, 350f, 460f);
        card.AddComponent<FocusOnShow>().Candidates = [revive, restart, menu];
        card.SetActive(false);
    }

    private static void BuildMissionWon(GameObject panels, GameManager manager, int mission)
    {
        var won = Panel(panels, "p_MissionComplted", Rgba.Black.WithAlpha(0.6f));
        manager.p_MissionComplted = won;
        // The field names run crosswise: i_LevelComplete holds the banner for a won mission, while
        // i_MissionComplete, set in BuildLevelWon, holds the one for a won level. Go by the panel,
        // not by the field's name.
        manager.i_LevelComplete = Banner(won, "i_LevelComplete", "MISSION COMPLETE", "Every kill the mission asked for", MenuKit.Positive);
        manager.i_Mission_bg = Glow(won, "i_Mission_bg", new Rect(370f, 110f, 540f, 500f), MenuKit.Positive);

        var card = MenuKit.ModalCard(won, "i_panelMission", new Rect(390f, 130f, 500f, 460f), MenuKit.Positive, "Mission won").GameObject;
        manager.i_panelMission = card;
        var badge = Ui.Panel(card, "Mission Badge", MenuKit.Card, 14f);
        badge.UiRect.SetBox(190f, 96f, 120f, 100f);
        badge.RaycastTarget = false;
        Small(badge.GameObject, "Mission Caption", "MISSION", 0f, 8f, 120f).Alignment = HorizontalAlignment.Center;
        manager.MissionNumText = Value(badge.GameObject, "MissionNumText", 0f, 32f, 120f, 54f, HorizontalAlignment.Center);
        var paid = MenuKit.Caption(card, "Paid Line", "", 40f, 208f, 420f, 52f, 20f);
        paid.Wrap = true;
        paid.Color = MenuKit.Accent;
        manager.MissionPaidText = paid;
        // Missions 1 to 4 name the one that follows, so mission 4 gives "Mission 5 is open on the
        // mission list." Mission 5, or a number outside 1 to 5, has no next one to name and points
        // to the list.
        string next = mission is >= 1 and < 5 ? $"Mission {mission + 1} is open on the mission list." : "The mission list is next.";
        MenuKit.Caption(card, "Next Line", next, 40f, 262f, 420f, 30f, 20f);

        // The buttons get a group of their own, so they can stay off while the card is already up.
        // The group is handed to the manager through AnimButtonDelay, and until it is switched on
        // none of the three can be pressed.
        var buttons = Ui.Group(card, "Mission Buttons").GameObject;
        // It leads to the mission list, and says so; scripts still press it by its name.
        var go = Primary(buttons, "Next Mission", "Missions", 40f, 302f, 420f, MenuKit.Positive);
        go.Bind(manager.NextLevelMission);
        var (restart, menu) = WayOut(buttons, manager, 378f);
        buttons.SetActive(false);
        manager.AnimButtonDelay.Add(buttons);
        card.AddComponent<FocusOnShow>().Candidates = [go, restart, menu];
        card.SetActive(false);
    }

    private static void BuildLevelWon(GameObject panels, GameManager manager)
    {
        var won = Panel(panels, "p_Complete", Rgba.Black.WithAlpha(0.6f));
        manager.p_Complete = won;
        manager.i_MissionComplete = Banner(won, "i_MissionComplete", "LEVEL COMPLETE", "Every mission of the level is won", MenuKit.Accent);
        manager.i_Complete_bg = Glow(won, "i_Complete_bg", new Rect(320f, 42f, 640f, 636f), MenuKit.Accent);

        var card = MenuKit.ModalCard(won, "i_panelComplete", new Rect(340f, 62f, 600f, 596f), MenuKit.Accent, "Level complete").GameObject;
        manager.i_panelComplete = card;
        // Caption and number are two labels that read as one line: the caption is aligned right
        // and ends at 40 + 256 = 296, and the number starts at 304, aligned left.
        var levelLine = MenuKit.Caption(card, "Level Caption", "LEVEL", 40f, 84f, 256f, 30f, 20f);
        levelLine.Alignment = HorizontalAlignment.Right;
        manager.LevelNumText = Value(card, "LevelNumText", 304f, 84f, 200f, 30f, HorizontalAlignment.Left);
        // The row is 3 × 64 + 2 × 14 = 220 wide and centred on 300, the middle of the 600-wide
        // card, so it runs from 190 to 410. The gold stars come back hidden; the empty slots show
        // from the start.
        manager.MissionStars.AddRange(MenuMarks.StarRow(card, "Star", 300f, 168f, 64f, 14f));

        manager.LevelScore = Stat(card, "Score", 212f);
        manager.LevelHeadShots = Stat(card, "Headshots", 244f);
        manager.LevelAccuracy = Stat(card, "Accuracy", 276f, " %");
        var coins = MenuKit.Caption(card, "Coins Line", $"+{MissionLedger.LevelCoins} coins", 40f, 312f, 520f, 54f, 20f);
        coins.Wrap = true;
        coins.Color = MenuKit.Accent;
        manager.LevelPaidText = coins;

        var go = Primary(card, "Continue", "Continue", 40f, 372f, 520f, MenuKit.Positive);
        // Continue calls NextMission, whereas the button on the mission-won card calls
        // NextLevelMission. The two names are easily swapped when wiring.
        go.Bind(manager.NextMission);
        var twice = MenuKit.SecondaryButton(card, "Double Reward", "Double reward (watch an advert)", 40f, 444f, 520f, ButtonHeight, 22f);
        twice.TargetGraphic!.OutlineColor = MenuKit.Accent;
        twice.Bind(manager.DoubleReward);
        var (restart, menu) = WayOut(card, manager, 516f, 520f);
        card.AddComponent<FocusOnShow>().Candidates = [go, twice, restart, menu];
        card.SetActive(false);
    }

    private static void BuildLoading(GameObject panels, GameManager manager)
    {
        var loading = Panel(panels, "Loading Screen", MenuKit.Backdrop);
        manager.loadingScreen = loading;
        var text = Ui.Text(loading, "Loading Text", "Loading the next mission…", 34f, bold: true);
        text.UiRect.StretchWidth(300f, 50f);
        var bar = Ui.ProgressBar(loading, "Loading Bar");
        bar.UiRect.SetBox(340f, 380f, 600f, 24f);
        manager.loadingSlider = bar;
    }

    // ----- shared pieces -----

    private static GameObject Panel(GameObject parent, string name, Rgba shade)
    {
        // Switched off as soon as it is made, so a builder can fill it without any of it showing.
        var panel = Ui.Panel(parent, name, shade).GameObject;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Aligned left unless the caller changes the returned label, as the two badges do to centre
    /// theirs.
    /// </summary>
    private static Label Small(GameObject parent, string name, string text, float x, float y, float width)
    {
        var label = Ui.Text(parent, name, text, 16f, bold: true);
        label.UiRect.SetBox(x, y, width, 20f);
        label.Alignment = HorizontalAlignment.Left;
        label.Color = MenuKit.Muted;
        return label;
    }

    private static Label Value(GameObject parent, string name, float x, float y, float width, float height, HorizontalAlignment alignment)
    {
        // The height doubles as the letter size, and the box is 4 taller than the letters: 52
        // gives a box of 56. Changing the height therefore changes the type as well.
        var label = Ui.Text(parent, name, "0", height, bold: true);
        label.UiRect.SetBox(x, y, width, height + 4f);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// One row of three labels: the name from 60, the value aligned right up to 510, the unit from
    /// 512. The value label alone is returned, so whoever fills it writes the bare number and the
    /// unit stays put.
    /// </summary>
    private static Label Stat(GameObject card, string caption, float y, string unit = "")
    {
        var name = MenuKit.Caption(card, $"{caption} Caption", caption, 60f, y, 240f, 32f, 22f);
        name.Alignment = HorizontalAlignment.Left;
        var value = Value(card, $"Level{caption}", 300f, y, 210f, 26f, HorizontalAlignment.Right);
        var after = MenuKit.Caption(card, $"{caption} Unit", unit, 512f, y, 40f, 32f, 22f);
        after.Alignment = HorizontalAlignment.Left;
        return value;
    }

    private static Button Primary(GameObject parent, string name, string caption, float x, float y, float width, Rgba tint)
    {
        var button = Ui.Button(parent, name, caption, 28f);
        button.PressSound = GameSounds.ConfirmBlip;
        button.UiRect.SetBox(x, y, width, ButtonHeight);
        // A button made by Ui.Button is taken to have a target graphic; without one, building the
        // scene would throw here.
        button.TargetGraphic!.Color = tint;
        button.TargetGraphic.CornerRadius = 14f;
        return button;
    }

    private static Button Offer(GameObject card, string name, string caption, string subtitle, float y, Rgba tint)
    {
        var button = MenuKit.CardButton(card, name, caption, subtitle, tint, 28f);
        button.UiRect.SetBox(40f, y, 460f, 92f);
        return button;
    }

    // "Restart" and "Main menu" side by side: every result panel keeps both ways out.
    private static (Button Restart, Button Menu) WayOut(GameObject parent, GameManager manager, float y, float width = 420f)
    {
        // Two equal halves with 16 between them, starting at 40. For the default 420, each is 202
        // wide: 40 to 242 and 258 to 460. For 520, each is 252, ending at 560.
        float half = (width - 16f) / 2f;
        var restart = MenuKit.SecondaryButton(parent, "Restart", "Restart", 40f, y, half, ButtonHeight, 24f);
        restart.Bind(manager.RestartGame);
        var menu = MenuKit.SecondaryButton(parent, "Main menu", "Main menu", 40f + half + 16f, y, half, ButtonHeight, 24f);
        menu.Bind(manager.GotoMainMenu);
        return (restart, menu);
    }

    // The band across the middle that announces an outcome before its panel comes up.
    private static GameObject Banner(GameObject parent, string name, string headline, string line, Rgba color)
    {
        var band = Ui.Panel(parent, name, color.WithAlpha(0.92f));
        // From 270 down for 180 leaves another 270 below, which centres the band on the 720-high
        // canvas.
        band.UiRect.StretchWidth(270f, 180f);
        band.RaycastTarget = false;
        var big = Ui.Text(band.GameObject, "Headline", headline, 76f, bold: true);
        big.UiRect.StretchWidth(26f, 90f, 40f, 40f);
        big.ShrinkToFit = true;
        var small = Ui.Text(band.GameObject, "Line", line, 24f);
        small.UiRect.StretchWidth(120f, 36f, 40f, 40f);
        small.Color = Rgba.White.WithAlpha(0.85f);
        band.GameObject.SetActive(false);
        return band.GameObject;
    }

    /// <summary>
    /// Callers pass a box 20 larger than the card on each side (370 to 910 round a card from 390 to
    /// 890) and make it before the card, so it shows as a rim around it. It starts hidden and is
    /// switched apart from the card.
    /// </summary>
    private static GameObject Glow(GameObject parent, string name, Rect box, Rgba color)
    {
        var glow = Ui.Panel(parent, name, color.WithAlpha(0.12f), 30f);
        glow.UiRect.SetBox(box.X, box.Y, box.Width, box.Height);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }
}
