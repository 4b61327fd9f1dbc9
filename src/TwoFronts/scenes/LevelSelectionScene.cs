/*
 * Builds the level selection screen by hanging everything on one canvas root and storing
 * references to the pieces on a LevelSelectionManager, which supplies the button handlers. Build
 * makes the manager and its star records first, then calls BuildList once for each campaign, and
 * BuildList calls BuildFace for each card. Both BuildList calls write into the same manager: the
 * star records are shared between campaigns, while the lock lists and carousels are separate. The
 * two lists sit at the same coordinates and neither is hidden here, so the manager is given both
 * roots.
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
    public const float CardWidth = 220f;
    public const float CardHeight = 290f;
    private const float CardRadius = 18f;
    /// <summary>
    /// From PictureTop down, heights count from the card's top edge, so a taller picture pushes the
    /// caption and title towards the stars, whose StarsY is fixed.
    /// </summary>
    private const float CardSpacing = 24f;
    // The card from the top: the level's picture in a frame, its number and title under it, the stars at the foot.
    private const float PictureInset = 10f;
    private const float PictureTop = 10f;
    /// <summary>
    /// Keeps the proportions of LevelPictures: the frame is 220 - 2 × 10 = 200 wide and its height
    /// follows. The float width is multiplied before the division, so whole-number dimensions would
    /// not be cut to a whole-number ratio.
    /// </summary>
    private const float PictureHeight = (CardWidth - 2f * PictureInset) * LevelPictures.Height / LevelPictures.Width;
    private const float FrameWidth = 3f;
    private const float StarsY = 258f;
    private static readonly Rgba LockShade = Rgba.FromBytes(18, 22, 30, 165);
    private static readonly Rgba FrameColour = Rgba.FromBytes(14, 17, 23, 200);

    public static void Build(Engine engine)
    {
        MusicScript.AddTo(engine);
        var root = MenuKit.Screen(engine, "Level Selection Canvas");
        var canvas = root.GetComponent<Canvas>()!;
        var manager = root.AddComponent<LevelSelectionManager>();
        MenuKit.Header(root, "Choose a level");
        MenuKit.BackButton(root, manager.BackScene);
        manager.CoinsText = MenuKit.CoinBadge(root);
        // The canvas's back action runs the same handler as the Back button, so both ways out
        // behave alike.
        canvas.BackAction = manager.BackScene;

        // A new array holds only nulls, so each entry needs its own record before BuildList runs,
        // because that method writes star marks straight into them.
        manager.AllStars = new LevelsInfo[LevelScenes.LevelsPerCampaign];
        for (int k = 0; k < manager.AllStars.Length; k++)
            manager.AllStars[k] = new LevelsInfo();

        var soldier = BuildList(root, manager, Campaign.Soldier);
        var zombie = BuildList(root, manager, Campaign.Zombie);
        manager.FBFSelection = soldier.List;
        manager.swipeLevelScript = soldier.Carousel;
        manager.FBFSwipeButtons = soldier.StepButtons;
        manager.ZombieFBFSelection = zombie.List;
        manager.zombieSwipeLevelScript = zombie.Carousel;
        manager.ZombieFBFSwipeButtons = zombie.StepButtons;

        var hint = Ui.Text(root, "Level Hint", "", 22f);
        hint.UiRect.StretchWidth(556f, 30f, 40f, 40f);
        hint.Color = MenuKit.Muted;
        var hinter = hint.GameObject.AddComponent<LevelHint>();
        hinter.screen = manager;
        hinter.label = hint;

        // The rows are stacked by hand from the top: step buttons end at 536, the hint takes 556
        // to 586 and the offers 598 to 658, which leaves them clear of MenuKit.BannerStrip at 670.
        // Making one taller means moving those below it.
        var offers = Ui.Group(root, "Offers");
        offers.StretchWidth(598f, 60f);
        offers.GameObject.AddComponent<CentredRow>();
        var tryAny = Ui.Button(offers.GameObject, "Try Any Level", "Try any level (watch an advert)", 22f);
        tryAny.UiRect.SizeDelta = new Vector2(360f, 60f);
        tryAny.TargetGraphic!.Color = MenuKit.Positive;
        tryAny.Bind(manager.TryAnyLevel);
        manager.b_TryAnyLevel = tryAny.GameObject;

        var coins = Ui.Button(offers.GameObject, "Ten K Coins", "+3000 coins (watch an advert)", 22f);
        coins.UiRect.SizeDelta = new Vector2(360f, 60f);
        coins.TargetGraphic!.Color = Rgba.FromBytes(176, 120, 30);
        coins.Bind(manager.ShowRewardOn10kCoins);

        MenuKit.ControlsHint(root, "Drag the row, click a level or use the arrow keys and Enter. Esc goes back.");
    }

    /// <summary>
    /// Carries one campaign's three results back to Build, which copies them to that campaign's
    /// fields on the manager.
    /// </summary>
    private readonly record struct CampaignList(GameObject List, SwipeLevelSelection Carousel, GameObject StepButtons);

    /// <summary>
    /// Adds the campaign's stars and lock marks to the manager as it goes, and returns only what
    /// Build has to assign. A second call for the same campaign on one manager would append a
    /// second set of lock marks.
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
        var row = view.Content!.GameObject;
        var carousel = row.AddComponent<SwipeLevelSelection>();
        carousel.scrollbar = view.Scrollbar!.GameObject;
        carousel.currentIdx = 1;
        var maker = row.AddComponent<LevelPictureMaker>();
        maker.carousel = carousel;

        var locks = soldier ? manager.LevelToUnlockFBF : manager.LevelToUnlockFBFZombie;
        for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
        {
            var button = Ui.Button(row, $"{name} Level {level}", "", 20f);
            button.UiRect.SizeDelta = new Vector2(CardWidth, CardHeight);
            button.TargetGraphic!.Color = tint;
            button.TargetGraphic.CornerRadius = CardRadius;
            // The button's own text is empty and its label switched off, since BuildFace draws the
            // number and title as separate labels.
            button.Label!.GameObject.SetActive(false);
            var obj = button.GameObject;

            var card = obj.AddComponent<LevelCard>();
            card.file = LevelScene.FileOf(LevelScenes.SceneOf(campaign, level)!.Value);
            BuildFace(obj, card, level);
            // Cards join the picture maker in level order, the same order in which they stand in
            // the row.
            maker.cards.Add(card);

            var stars = MenuMarks.StarRow(obj, soldier ? "star" : "Zstar", CardWidth / 2f, StarsY, size: 38f);
            // Both campaigns' level n share record n - 1: soldier level 5 fills star1 to star3 of
            // entry 4, and zombie level 5 fills Zstar1 to Zstar3 of that same entry.
            var info = manager.AllStars[level - 1];
            if (soldier)
                (info.star1, info.star2, info.star3) = (stars[0], stars[1], stars[2]);
            else
                (info.Zstar1, info.Zstar2, info.Zstar3) = (stars[0], stars[1], stars[2]);

            // Level 1 is open on a fresh install: its entry in the lock list is an empty mark, hidden from the start.
            GameObject lockMark;
            if (level == 1)
            {
                lockMark = Ui.Group(obj, "No Lock").GameObject;
                lockMark.SetActive(false);
            }
            else
            {
                // See-through, so a locked level still shows what it looks like, and a padlock small enough to leave
                // the picture round it in sight.
                lockMark = MenuMarks.LockCoverOn(obj, CardRadius, "", LockShade, padlockY: PictureTop + PictureHeight / 2f - CardHeight / 2f);
                // Relies on the lock cover having a child named "Padlock"; under another name the
                // lookup would fail here while the screen is being built.
                lockMark.FindChild("Padlock")!.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            }
            // One mark is added per level, level 1 included, so the mark of level n stays at index
            // n - 1.
            locks.Add(lockMark);

            button.Bind(carousel.WhichBtnClicked);
            // The level is passed as a value. A lambda capturing the loop variable would see its
            // final value, one past the last level, on every card.
            if (soldier)
                button.Bind(manager.LevelLoad, level);
            else
                button.Bind(manager.ZombieLevelLoad, level);
        }

        var steps = Ui.Group(list.GameObject, soldier ? "FBF Swipe Buttons" : "Zombie FBF Swipe Buttons");
        var prev = Ui.Button(steps.GameObject, "Prev", "\u2039  Previous", 22f);
        // The pair stands evenly about x = 640: Previous covers 380 to 600 and Next 680 to 900,
        // leaving a gap of 80.
        prev.UiRect.SetCentred(640f - 150f, 510f, 220f, 52f);
        prev.Bind(carousel.Prev);
        var next = Ui.Button(steps.GameObject, "Next", "Next  \u203A", 22f);
        next.UiRect.SetCentred(640f + 150f, 510f, 220f, 52f);
        next.Bind(carousel.Next);
        return new CampaignList(list.GameObject, carousel, steps.GameObject);
    }
    // The picture's frame (the number in it until the picture comes, for good on a level that has none), the
    // level's number and its title.
    private static void BuildFace(GameObject obj, LevelCard card, int level)
    {
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var frame = Ui.Panel(obj, "Picture Frame", FrameColour, 10f);
        frame.UiRect.SetBox(PictureInset, PictureTop, CardWidth - 2f * PictureInset, PictureHeight);
        // Frame and picture let the pointer through, so a press on them reaches the card's button
        // beneath.
        frame.RaycastTarget = false;
        var placeholder = Ui.Text(frame.GameObject, "Level Number", number, 72f, bold: true);
        placeholder.Color = Rgba.FromBytes(255, 255, 255, 150);
        card.placeholder = placeholder.GameObject;
        // Inset by the frame's width on each side, so the frame shows as a border 3 wide round the
        // picture.
        var picture = Ui.Group(frame.GameObject, "Level Picture").Stretch(FrameWidth, FrameWidth, FrameWidth, FrameWidth).GameObject.AddComponent<Picture>();
        picture.RaycastTarget = false;
        card.picture = picture;

        float below = PictureTop + PictureHeight;
        var caption = Ui.Text(obj, "Level Caption", $"LEVEL {number}", 19f, bold: true);
        caption.UiRect.StretchWidth(below + 6f, 24f, 12f, 12f);
        caption.Color = Rgba.FromBytes(255, 255, 255, 185);
        // The title starts empty and is handed to the card. It wraps and shrinks because its box
        // is fixed at 58 high, whatever the length of the title.
        var title = Ui.Text(obj, "Level Title", "", 24f, bold: true);
        title.UiRect.StretchWidth(below + 30f, 58f, 12f, 12f);
        title.Wrap = true;
        title.ShrinkToFit = true;
        card.title = title;
    }
}
