/*
 * Builds the seven-day reward window once and leaves it hidden. One loop lays out the slots and
 * collects the parts that change later (faces, status labels, claim buttons) in arrays indexed by
 * day minus one. Only after the loop are those arrays handed to the Daily component, whose methods
 * also serve the claim and close buttons. No claim state is read here, so every slot starts out as
 * "Later" with its claim button hidden.
 */
using System.Globalization;
using TwoFronts.Menus;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// The daily calendar's panel over the main menu: seven day slots, each with its day, its amount, a plain
/// face with the slot's state and, for the claimable day, a claim button in its place. Built hidden; the
/// <see cref="Daily"/> component opens it.
/// </summary>
public static class DailyCalendarPanel
{
    private const float SlotWidth = 126f;
    private const float SlotGap = 12f;
    private const float SlotHeight = 270f;

    public static void Build(Engine engine, Daily daily)
    {
        var (canvas, card) = MenuKit.Modal(engine, "Daily Reward", 15, new Rect(140f, 90f, 1000f, 540f), MenuKit.Positive, "Daily rewards");
        var panel = canvas.GameObject;
        var subtitle = Ui.Text(card.GameObject, "Subtitle",
            "Come back on a new day to claim the next one. Days 1 to 4 pay coins.", 20f);
        subtitle.UiRect.StretchWidth(78f, 30f, 30f, 30f);
        subtitle.Color = MenuKit.Muted;

        // Faces and statuses cover all seven slots, but claims only the paying days, so a claims
        // index must stay below Daily.ClaimableDays. claimButtons has one extra place at its end
        // for Close.
        var faces = new GameObject?[7];
        var statuses = new Label?[7];
        var claims = new GameObject?[Daily.ClaimableDays];
        var claimButtons = new Selectable?[Daily.ClaimableDays + 1];
        // Centres the row in the 1000-unit card: seven slots of 126 and six gaps of 12 take 954,
        // leaving 23 on each side. A wider slot or gap must keep that total within 1000.
        float left = (1000f - (7 * SlotWidth + 6 * SlotGap)) / 2f;
        for (int slot = 0; slot < 7; slot++)
        {
            int day = slot + 1;
            var box = Ui.Panel(card.GameObject, $"Day {day}", MenuKit.Card, 14f);
            box.UiRect.SetBox(left + slot * (SlotWidth + SlotGap), 130f, SlotWidth, SlotHeight);
            box.RaycastTarget = false;
            var name = Ui.Text(box.GameObject, "Day", $"Day {day}", 24f, bold: true);
            name.UiRect.StretchWidth(14f, 32f);

            // Days past the claimable ones get a muted coin, a dash and no button, and DayAmounts
            // is not read for them.
            bool pays = day <= Daily.ClaimableDays;
            var coin = Ui.Panel(box.GameObject, "Coin", pays ? MenuKit.Accent : MenuKit.Muted.WithAlpha(0.35f), 18f);
            coin.UiRect.SetCentred(SlotWidth / 2f, 80f, 36f, 36f);
            coin.RaycastTarget = false;
            string amount = pays ? Daily.DayAmounts[slot].ToString(CultureInfo.InvariantCulture) : "—";
            var figure = Ui.Text(box.GameObject, "Amount", amount, 30f, bold: true);
            figure.UiRect.StretchWidth(104f, 38f);
            figure.Color = pays ? MenuKit.Accent : MenuKit.Muted;
            var unit = Ui.Text(box.GameObject, "Unit", pays ? "coins" : "no reward", 18f);
            unit.UiRect.StretchWidth(142f, 24f);
            unit.Color = MenuKit.Muted;

            var face = Ui.Panel(box.GameObject, "Face", MenuKit.Backdrop, 10f);
            face.UiRect.SetBox(10f, 190f, SlotWidth - 20f, 64f);
            face.RaycastTarget = false;
            var status = Ui.Text(face.GameObject, "Status", "Later", 19f);
            status.Color = MenuKit.Muted;
            faces[slot] = face.GameObject;
            statuses[slot] = status;

            if (pays)
            {
                var claim = Ui.Button(box.GameObject, $"Claim Day {day}", "Claim", 24f);
                // The same box as the face, so the button can take its place without moving
                // anything in the slot.
                claim.UiRect.SetBox(10f, 190f, SlotWidth - 20f, 64f);
                claim.TargetGraphic!.Color = MenuKit.Positive;
                // The last arm takes every day from 4 up, so raising Daily.ClaimableDays needs a
                // new arm here, or day 5 would also call GetReward_4.
                claim.Bind(day switch
                {
                    1 => daily.GetReward_1,
                    2 => daily.GetReward_2,
                    3 => daily.GetReward_3,
                    _ => daily.GetReward_4,
                });
                claim.GameObject.SetActive(false);
                claims[slot] = claim.GameObject;
                claimButtons[slot] = claim;
            }
        }

        var close = Ui.Button(card.GameObject, "Close", "Close", 24f);
        close.UiRect.SetBox(400f, 440f, 200f, 60f);
        close.TargetGraphic!.Color = MenuKit.Card;
        close.TargetGraphic.OutlineWidth = 2f;
        close.TargetGraphic.OutlineColor = Rgba.FromBytes(70, 84, 106);
        close.Bind(daily.ClosePanel);
        // Close takes the last place, behind the claim buttons in day order.
        claimButtons[^1] = close;
        canvas.BackAction = daily.ClosePanel;

        panel.AddComponent<FocusOnShow>().Candidates = claimButtons;
        daily.RewardPanel = panel;
        daily.DayButton = faces;
        daily.DayStatus = statuses;
        daily.claimButton = claims;
        panel.SetActive(false);
    }
}
