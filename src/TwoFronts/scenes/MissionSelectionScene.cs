/*
 * Lays out the mission screen and fills the lists and fields of MissionSelection with what it
 * builds. Cards and lock covers are made for both campaigns, though only the active one passes its
 * current level on; the other gets 0 and so adds no level text and no focus candidates. The level
 * groups are left hidden, and showing the right group and covers is left to MissionSelection.
 * SlotX places the cards, the covers and the notice, which keeps them aligned.
 */
using System.Globalization;
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Scenes;

/// <summary>
/// Scene 5, the mission screen: for each campaign a group of five mission cards per level (only the level
/// being played is shown) and one row of five lock covers over the card slots, wired to
/// <see cref="MissionSelection"/>.
/// </summary>
public static class MissionSelectionScene
{
    private const float CardWidth = 200f;
    private const float CardHeight = 250f;
    private const float CardGap = 24f;
    private const float CardTop = 180f;
    private const float CardRadius = 18f;

    public static void Build(Engine engine)
    {
        MusicScript.AddTo(engine);
        var root = MenuKit.Screen(engine, "Mission Selection Canvas");
        var selection = root.AddComponent<MissionSelection>();
        MenuKit.Header(root, "Choose a mission");
        MenuKit.BackButton(root, selection.BackScene);
        selection.CoinsText = MenuKit.CoinBadge(root);
        root.GetComponent<Canvas>()!.BackAction = selection.BackScene;

        // Filled by the two BuildCampaign calls, so it must be turned into an array after both. It
        // stays empty when the current level matches none of the groups.
        var focus = new List<Selectable>();
        var campaign = engine.Store.ActiveCampaign();
        int level = engine.Store.CurrentLevel(campaign);

        selection.SoldierScroll = BuildCampaign(root, selection, Campaign.Soldier, campaign == Campaign.Soldier ? level : 0, focus);
        selection.ZombieScroll = BuildCampaign(root, selection, Campaign.Zombie, campaign == Campaign.Zombie ? level : 0, focus);
        root.AddComponent<FocusOnShow>().Candidates = focus.ToArray();

        var notice = Ui.Panel(root, "No Level", MenuKit.Card, 18f);
        // Covers exactly the row of cards, from the left edge of slot 1 to the right edge of the
        // last slot. With five missions that is 4 × 224 + 200 = 1096 wide.
        notice.UiRect.SetBox(SlotX(1), CardTop, SlotX(LevelScenes.MissionsPerLevel) + CardWidth - SlotX(1), CardHeight);
        var noticeText = Ui.Text(notice.GameObject, "No Level Text",
            "There is no level to play here yet. Go back and choose a level first.", 26f);
        noticeText.UiRect.Stretch(40f, 0f, 40f, 0f);
        noticeText.Wrap = true;
        notice.GameObject.SetActive(false);
        selection.NoLevelNotice = notice.GameObject;

        var hint = MenuKit.Caption(root, "Missions Hint",
            "Missions open one after another: win a mission to open the next. Mission 5 completes the level.", 0f, 0f, 0f, 0f, 22f);
        // The zeros given to Caption do not place the hint; this call does, 40 units below the
        // cards at 180 + 250 + 40 = 470.
        hint.UiRect.StretchWidth(CardTop + CardHeight + 40f, 30f, 40f, 40f);
        MenuKit.ControlsHint(root, "Click a mission, or use the arrow keys and Enter. Esc goes back to the gun shop.");
    }

    /// <summary>
    /// Returns the campaign's container and adds to the selection's lists in order, so level n is
    /// at index n - 1 of the groups and mission n at index n - 1 of the locks. A shownLevel of 0 or
    /// above the level count leaves the heading without a level.
    /// </summary>
    private static GameObject BuildCampaign(GameObject root, MissionSelection selection, Campaign campaign, int shownLevel, List<Selectable> focus)
    {
        bool soldier = campaign == Campaign.Soldier;
        var scroll = Ui.Group(root, soldier ? "Soldier Scroll" : "Zombie Scroll").GameObject;
        string levelText = shownLevel is >= 1 and <= LevelScenes.LevelsPerCampaign
            ? $" \u00B7 LEVEL {shownLevel.ToString(CultureInfo.InvariantCulture)}"
            : "";
        var heading = Ui.Text(scroll, "Campaign", (soldier ? "SOLDIER CAMPAIGN" : "ZOMBIE CAMPAIGN") + levelText, 24f, bold: true);
        heading.UiRect.StretchWidth(108f, 34f, 40f, 40f);
        heading.Color = soldier ? Rgba.FromBytes(150, 196, 118) : Rgba.FromBytes(222, 110, 96);

        var groups = soldier ? selection.MissionLevelsButtons : selection.ZombieMissionLevelsButtons;
        var tint = soldier ? MenuKit.SoldierTint : MenuKit.ZombieTint;
        for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
        {
            var group = Ui.Group(scroll, $"Level {level} Missions").GameObject;
            for (int mission = 1; mission <= LevelScenes.MissionsPerLevel; mission++)
            {
                var card = Ui.Button(group, $"Mission {mission}", "", 20f);
                card.UiRect.SetBox(SlotX(mission), CardTop, CardWidth, CardHeight);
                card.TargetGraphic!.Color = tint;
                card.TargetGraphic.CornerRadius = CardRadius;
                // The button's own label is empty and hidden because the caption and the large
                // number below take its place.
                card.Label!.GameObject.SetActive(false);
                var caption = Ui.Text(card.GameObject, "Mission Caption", "MISSION", 20f, bold: true);
                caption.UiRect.StretchWidth(34f, 28f);
                caption.Color = Rgba.FromBytes(255, 255, 255, 190);
                var number = Ui.Text(card.GameObject, "Mission Number", mission.ToString(CultureInfo.InvariantCulture), 104f, bold: true);
                number.UiRect.StretchWidth(70f, 130f);
                // Only the mission number travels with the press; the level is not passed,
                // although there is a card for this mission in each level group.
                card.Bind(selection.MisionSelect, mission);
                // Inserting at the front reverses the order of creation, so missions 1 to 5 end up
                // as 5, 4, 3, 2, 1.
                if (level == shownLevel)
                    focus.Insert(0, card); // the highest open mission first
            }
            group.SetActive(false);
            groups.Add(group);
        }

        // One row of covers for the whole campaign, over the card slots; mission 1 is always open.
        var locks = soldier ? selection.SoldierMissionUnlockButtons : selection.ZombieMissionUnlockButtons;
        for (int mission = 1; mission <= LevelScenes.MissionsPerLevel; mission++)
        {
            var slot = Ui.Group(scroll, $"Mission {mission} Lock Slot");
            slot.SetBox(SlotX(mission), CardTop, CardWidth, CardHeight);
            if (mission == 1)
            {
                // An empty, hidden object keeps the list in step with the mission numbers. Without
                // it the cover of mission 2 would move to index 0.
                var none = Ui.Group(slot.GameObject, "No Lock").GameObject;
                none.SetActive(false);
                locks.Add(none);
            }
            else
                locks.Add(MenuMarks.LockCoverOn(slot.GameObject, CardRadius, $"MISSION {mission}\nWin mission {mission - 1} first"));
        }
        return scroll;
    }

    private static float SlotX(int mission)
    {
        // Five cards of 200 and four gaps of 24 make 1096, and the row is centred on the canvas.
        // Each further mission starts 224 to the right; numbering begins at 1.
        float total = LevelScenes.MissionsPerLevel * CardWidth + (LevelScenes.MissionsPerLevel - 1) * CardGap;
        return (UiRect.CanvasWidth - total) / 2f + (mission - 1) * (CardWidth + CardGap);
    }
}
