/*
 * Builds the level list in one pass and hands its parts to a LevelSelectionManager on the canvas
 * root. Build creates the manager first, because the buttons bind to its methods, then fills its
 * star table and calls BuildList once for each campaign. BuildList writes stars and lock marks
 * straight into the manager and returns the list, carousel and step buttons, which Build stores in
 * that campaign's fields. Both lists occupy the same place on the screen, and nothing here chooses
 * which one shows. The hint line and the two advert offers come last and work through the same
 * manager.
 */
using System.Numerics;
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Scenes;

/// <summary>
/// Scene 3, the level screen: both campaigns' 24 level cards in snapping carousels (the active campaign's
/// shown), step buttons, the try-any-level and coin offers, and the hint line, wired to
/// <see cref="LevelSelectionManager"/>.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// A card and its gap take 220 + 24 = 244 units of the row. The height of 290 has to fit the
    /// 340-high levels area, which also holds a scrollbar 10 high.
    /// </summary>
    public const float CardWidth = 220f;
    public const float CardHeight = 290f;
    private const float CardRadius = 18f;
    private const float CardSpacing = 24f;

    public static void Build(Engine engine)
    {
        MusicScript.AddTo(engine);
        var root = MenuKit.Screen(engine, "Level Selection Canvas");
        var canvas = root.GetComponent<Canvas>()!;
        var manager = root.AddComponent<LevelSelectionManager>();
        MenuKit.Header(root, "Choose a level");
        MenuKit.BackButton(root, manager.BackScene);
        manager.CoinsText = MenuKit.CoinBadge(root);
        canvas.BackAction = manager.BackScene;

        // The table must be complete before BuildList runs, since BuildList looks up an entry for
        // each card and writes into it. Both campaigns share one entry per level number: entry 6
        // holds the star marks of soldier level 7 in star1 to star3 and those of zombie level 7 in
        // Zstar1 to Zstar3.
        manager.AllStars = new LevelsInfo[LevelScenes.LevelsPerCampaign];
        for (int k = 0; k < manager.AllStars.Length; k++)
            manager.AllStars[k] = new LevelsInfo();

        var soldier = BuildList(root, manager, Campaign.Soldier);
        var zombie = BuildList(root, manager, Campaign.Zombie);
        // Each campaign has its own three fields on the manager, so a part added to CampaignList
        // needs a line in both groups.
        manager.FBFSelection = soldier.List;
        manager.swipeLevelScript = soldier.Carousel;
        manager.FBFSwipeButtons = soldier.StepButtons;
        manager.ZombieFBFSelection = zombie.List;
        manager.zombieSwipeLevelScript = zombie.Carousel;
        manager.ZombieFBFSwipeButtons = zombie.StepButtons;

        // The text starts empty; LevelHint is given the label and the manager it needs to fill it.
        // The line spans 556 to 586, between the step buttons, which end at 536, and the offers,
        // which start at 598.
        var hint = Ui.Text(root, "Level Hint", "", 22f);
        hint.UiRect.StretchWidth(556f, 30f, 40f, 40f);
        hint.Color = MenuKit.Muted;
        var hinter = hint.GameObject.AddComponent<LevelHint>();
        hinter.screen = manager;
        hinter.label = hint;

        var offers = Ui.Group(root, "Offers");
        offers.StretchWidth(598f, 60f);
        offers.GameObject.AddComponent<CentredRow>();
        var tryAny = Ui.Button(offers.GameObject, "Try Any Level", "Try any level (watch an advert)", 22f);
        tryAny.UiRect.SizeDelta = new Vector2(360f, 60f);
        tryAny.TargetGraphic!.Color = MenuKit.Positive;
        tryAny.Bind(manager.TryAnyLevel);
        manager.b_TryAnyLevel = tryAny.GameObject;

        // The amount in the caption is only text. The handler is bound without an argument, so a
        // changed reward means changing the caption here too.
        var coins = Ui.Button(offers.GameObject, "Ten K Coins", "+3000 coins (watch an advert)", 22f);
        coins.UiRect.SizeDelta = new Vector2(360f, 60f);
        coins.TargetGraphic!.Color = Rgba.FromBytes(176, 120, 30);
        coins.Bind(manager.ShowRewardOn10kCoins);

        MenuKit.ControlsHint(root, "Drag the row, click a level or use the arrow keys and Enter. Esc goes back.");
    }

    /// <summary>
    /// Carries the three objects Build needs from one BuildList call; stars and locks are not in it
    /// because they go directly to the manager.
    /// </summary>
    private readonly record struct CampaignList(GameObject List, SwipeLevelSelection Carousel, GameObject StepButtons);

    /// <summary>
    /// Builds one campaign's heading, card row and step buttons. It appends to the manager's lock
    /// list rather than replacing it, so a second call for the same campaign would leave two marks
    /// per level.
    /// </summary>
    private static CampaignList BuildList(GameObject root, LevelSelectionManager manager, Campaign campaign)
    {
        bool soldier = campaign == Campaign.Soldier;
        string name = soldier ? "Soldier" : "Zombie";
        var tint = soldier ? MenuKit.SoldierTint : MenuKit.ZombieTint;

        var list = Ui.Group(root, soldier ? "FBF Selection" : "Zombie FBF Selection");
        var heading = Ui.Text(list.GameObject, "Campaign", soldier ? "SOLDIER CAMPAIGN" : "ZOMBIE CAMPAIGN", 22f, bold: true);
        heading.UiRect.StretchWidth(96f, 30f, 40f, 40f);
        heading.Color = soldier ? Rgba.FromBytes(150, 196, 118) : Rgba.FromBytes(222, 110, 96);

        var area = Ui.Group(list.GameObject, "Levels Area");
        area.StretchWidth(134f, 340f);
        var view = Ui.ScrollView(area.GameObject, "Levels", scrollbarHeight: 10f);
        view.CentreEnds = true;
        view.Spacing = CardSpacing;
        // The carousel component sits on the scroll view's content, the same object that parents
        // the cards.
        var row = view.Content!.GameObject;
        var carousel = row.AddComponent<SwipeLevelSelection>();
        carousel.scrollbar = view.Scrollbar!.GameObject;
        carousel.currentIdx = 1;

        var locks = soldier ? manager.LevelToUnlockFBF : manager.LevelToUnlockFBFZombie;
        for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
        {
            var card = Ui.Button(row, $"{name} Level {level}", "", 20f);
            card.UiRect.SizeDelta = new Vector2(CardWidth, CardHeight);
            card.TargetGraphic!.Color = tint;
            card.TargetGraphic.CornerRadius = CardRadius;
            // The caption and number below take the place of the button's own label, so that label
            // is switched off.
            card.Label!.GameObject.SetActive(false);
            var obj = card.GameObject;

            var caption = Ui.Text(obj, "Level Caption", "LEVEL", 20f, bold: true);
            caption.UiRect.StretchWidth(22f, 28f);
            caption.Color = Rgba.FromBytes(255, 255, 255, 190);
            var number = Ui.Text(obj, "Level Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 104f, bold: true);
            number.UiRect.StretchWidth(52f, 130f);

            // The row is centred on the card: 220 / 2 = 110.
            var stars = MenuMarks.StarRow(obj, soldier ? "star" : "Zstar", CardWidth / 2f, 228f);
            var info = manager.AllStars[level - 1];
            if (soldier)
                (info.star1, info.star2, info.star3) = (stars[0], stars[1], stars[2]);
            else
                (info.Zstar1, info.Zstar2, info.Zstar3) = (stars[0], stars[1], stars[2]);

            // Level 1 is open on a fresh install: its entry in the lock list is an empty mark, hidden from the start.
            GameObject lockMark;
            // Index k of the lock list belongs to level k + 1, so level 1 must add a mark as well.
            // Without it, level 2's cover would move to index 0 and each later one would be off by
            // one.
            if (level == 1)
            {
                lockMark = Ui.Group(obj, "No Lock").GameObject;
                lockMark.SetActive(false);
            }
            else
                lockMark = MenuMarks.LockCoverOn(obj, CardRadius, $"LEVEL {level}\nLOCKED");
            locks.Add(lockMark);

            // A card gets two bindings: the carousel is told which button was clicked, and the
            // manager receives the level number for its campaign.
            card.Bind(carousel.WhichBtnClicked);
            if (soldier)
                card.Bind(manager.LevelLoad, level);
            else
                card.Bind(manager.ZombieLevelLoad, level);
        }

        var steps = Ui.Group(list.GameObject, soldier ? "FBF Swipe Buttons" : "Zombie FBF Swipe Buttons");
        var prev = Ui.Button(steps.GameObject, "Prev", "\u2039  Previous", 22f);
        // The buttons sit 150 either side of the centre at 640, so they cover 380 to 600 and 680
        // to 900 with a gap of 80 between them.
        prev.UiRect.SetCentred(640f - 150f, 510f, 220f, 52f);
        prev.Bind(carousel.Prev);
        var next = Ui.Button(steps.GameObject, "Next", "Next  \u203A", 22f);
        next.UiRect.SetCentred(640f + 150f, 510f, 220f, 52f);
        next.Bind(carousel.Next);
        return new CampaignList(list.GameObject, carousel, steps.GameObject);
    }
}
