/*
 * Checks the daily reward calendar of the main menu: when it opens, which day it offers, what a
 * claim pays and what is stored. Most tests seed a store, boot a MenuWorld on a fixed date and
 * advance 1.6 s, just past the 1.5 s opening delay. They then press buttons or call the claim
 * methods, and compare the balance with the Day and LastDate keys. Another visit to the same world
 * runs the menu set-up again on the same store.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Input;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

public class DailyCalendarTests
{
    private static readonly DateOnly March14 = new(2025, 3, 14);

    /// <summary>
    /// Leaves LastDate unwritten when lastDate is 0, which stands for a player who has never
    /// claimed. Claimed days get 2, the same value a real claim stores, and welcomed writes
    /// FirstPanel so that the welcome does not hold the calendar back.
    /// </summary>
    private static MemoryPreferenceStore Store(int coins = 1000, int lastDate = 0, int claimedDays = 0, bool welcomed = true)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Coins, coins);
        if (welcomed)
            store.SetInt(ProgressKeys.FirstPanel, 1);
        if (lastDate > 0)
            store.SetInt(ProgressKeys.LastDate, lastDate);
        for (int day = 1; day <= claimedDays; day++)
            store.SetInt(ProgressKeys.Day(day), 2);
        return store;
    }

    /// <summary>
    /// The two steps bracket the delay: closed at 1.4 s, open at 1.6 s. Both trial keys start at 1,
    /// so reading 0 after the boot shows that a new day resets them.
    /// </summary>
    [Fact]
    public void On_a_fresh_install_the_calendar_opens_after_a_second_and_a_half_with_day_one_and_pays_nothing_yet()
    {
        var store = Store();
        store.SetInt(ProgressKeys.TryAnyLevel, 1);
        store.SetInt(ProgressKeys.TryAnyZombieLevel, 1);
        using var world = new MenuWorld(March14, store).Boot();
        Assert.Equal(0, store.GetInt(ProgressKeys.TryAnyLevel));
        Assert.Equal(0, store.GetInt(ProgressKeys.TryAnyZombieLevel));
        world.Advance(1.4f);
        Assert.False(world.CalendarOpen);
        world.Advance(0.2f);
        Assert.True(world.CalendarOpen);
        Assert.Equal([1], world.VisibleClaims());
        Assert.Equal(1000, world.Coins);
        Assert.Equal("1000", world.CoinsLabel);
        Assert.Equal("Claim today", world.Daily.DayStatus[0]!.Text);
        Assert.Equal("Later", world.Daily.DayStatus[1]!.Text);
        // DayStatus counts from 0, so index 4 is the fifth day, which has no reward.
        Assert.Equal("No reward", world.Daily.DayStatus[4]!.Text);
    }

    [Fact]
    public void A_claim_pays_its_day_once_and_later_visits_pay_nothing_more()
    {
        var store = Store();
        using var world = new MenuWorld(March14, store).Boot().Advance(1.6f);
        world.Press("Claim Day 1");
        Assert.Equal(1100, world.Coins);
        Assert.Equal("1100", world.CoinsLabel);
        Assert.False(world.CalendarOpen);
        // A claim leaves two marks: 2 under the day's own key, and the day of the month, 14, under
        // LastDate.
        Assert.Equal(2, store.GetInt(ProgressKeys.Day(1)));
        Assert.Equal(14, store.GetInt(ProgressKeys.LastDate));
        Assert.Equal(1, world.LogCount("Reward 1"));

        // The same day: no calendar, and the refresh at creation pays nothing.
        world.Visit().Advance(2f);
        Assert.False(world.CalendarOpen);
        Assert.Equal(1100, world.Coins);

        // The next day: day 2 is offered and pays its own 500 only.
        world.Date.Today = March14.AddDays(1);
        world.Visit().Advance(1.6f);
        Assert.True(world.CalendarOpen);
        Assert.Equal(1100, world.Coins);
        Assert.Equal([2], world.VisibleClaims());
        world.Press("Claim Day 2");
        Assert.Equal(1600, world.Coins);
        Assert.Equal("1600", world.CoinsLabel);
        Assert.Equal(15, store.GetInt(ProgressKeys.LastDate));
    }

    /// <summary>
    /// The stored 10 differs from the 14th, so the calendar opens although days 1 to 4 are claimed.
    /// The second visit repeats the set-up to show that it leaves the balance alone too.
    /// </summary>
    [Fact]
    public void With_every_day_claimed_the_calendar_opens_on_a_new_day_with_nothing_to_claim_and_prints_no_coins()
    {
        var store = Store(coins: 1000, lastDate: 10, claimedDays: 4);
        using var world = new MenuWorld(March14, store).Boot().Advance(1.6f);
        Assert.True(world.CalendarOpen);
        Assert.Empty(world.VisibleClaims());
        Assert.Equal(1000, world.Coins);
        Assert.All(world.Daily.DayStatus.Take(4), status => Assert.Equal("Claimed", status!.Text));
        world.Visit().Advance(1.6f);
        Assert.Equal(1000, world.Coins);
    }

    /// <summary>
    /// LastDate holds only a day of the month, so 14 April matches a 14 stored in an earlier month
    /// and counts as the same day. The trial key therefore keeps its 1 instead of being reset.
    /// </summary>
    [Fact]
    public void On_the_same_day_of_a_later_month_there_is_no_calendar_and_the_trials_stay_as_they_are()
    {
        var store = Store(lastDate: 14, claimedDays: 1);
        store.SetInt(ProgressKeys.TryAnyLevel, 1);
        using var world = new MenuWorld(new DateOnly(2025, 4, 14), store).Boot().Advance(3f);
        Assert.False(world.CalendarOpen);
        Assert.Equal(1, store.GetInt(ProgressKeys.TryAnyLevel));
        Assert.Equal(1000, world.Coins);
    }

    [Fact]
    public void Closing_without_claiming_leaves_the_day_to_be_offered_on_the_next_visit()
    {
        var store = Store();
        using var world = new MenuWorld(March14, store).Boot().Advance(1.6f);
        world.Press("Close");
        Assert.False(world.CalendarOpen);
        // HasKey tells a key that was never written from one that holds 0, which GetInt alone
        // could not.
        Assert.False(store.HasKey(ProgressKeys.Day(1)));
        Assert.Equal(0, store.GetInt(ProgressKeys.LastDate));
        Assert.Equal(1000, world.Coins);

        world.Visit().Advance(1.6f);
        Assert.True(world.CalendarOpen);
        Assert.Equal([1], world.VisibleClaims());
        // Esc closes it as well.
        world.Input.PressKey(Key.Escape);
        Assert.False(world.CalendarOpen);
        // Still being on the main menu shows that Escape closed the calendar without also leaving
        // the scene.
        Assert.Equal(SceneIndex.MainMenu, world.Scene);
    }

    /// <summary>
    /// The button opens the calendar before the delay has run out. Advancing 2 s then passes the
    /// moment of the automatic opening, which must not move the offer on to day 2. Reopening after
    /// the claim shows an empty calendar.
    /// </summary>
    [Fact]
    public void The_daily_rewards_button_opens_the_calendar_without_offering_a_second_day()
    {
        var store = Store();
        using var world = new MenuWorld(March14, store).Boot();
        world.Press("Daily rewards");
        Assert.True(world.CalendarOpen);
        Assert.Equal([1], world.VisibleClaims());
        world.Advance(2f);
        Assert.Equal(1, world.Daily.Day_1);
        Assert.Equal(0, world.Daily.Day_2);

        world.Press("Claim Day 1");
        world.Press("Daily rewards");
        Assert.True(world.CalendarOpen);
        Assert.Empty(world.VisibleClaims());
        Assert.Equal(1100, world.Coins);
    }

    /// <summary>
    /// No direction is pressed before A, so the claim succeeds only if the opening calendar has
    /// already put the focus on the offered day.
    /// </summary>
    [Fact]
    public void The_pad_can_claim_the_offered_day_it_is_given_the_focus_of()
    {
        using var world = new MenuWorld(March14, Store()).Boot().Advance(1.6f);
        world.Input.PressGamepad(GamepadButton.A);
        Assert.Equal(1100, world.Coins);
        Assert.False(world.CalendarOpen);
    }

    /// <summary>
    /// Day 1 pays 100 and day 2 would pay 500, so a wrongly accepted claim shows in the balance:
    /// the last row would end at 1600 instead of 1100.
    /// </summary>
    public static TheoryData<string, int[], int> StrayClaims => new()
    {
        // what happens, the days claimed in that order, the balance after
        { "the offered day twice in a row", [1, 1], 1100 },
        { "a day that is not on offer", [3], 1000 },
        { "the next day before it is offered", [1, 2], 1100 },
    };

    [Theory]
    [MemberData(nameof(StrayClaims))]
    public void Only_the_day_on_offer_pays_and_a_repeated_or_stray_claim_pays_nothing(string what, int[] days, int balance)
    {
        var store = Store();
        using var world = new MenuWorld(March14, store).Boot().Advance(1.6f);
        foreach (int day in days)
            Claim(world.Daily, day);
        Assert.True(balance == world.Coins, what);
        // Only the rows that begin with day 1 contain a valid claim, so only they store the 14th.
        Assert.Equal(days[0] == 1 ? 14 : 0, store.GetInt(ProgressKeys.LastDate));
        // Range takes a start and a count, so this covers days 2, 3 and 4.
        Assert.All(Enumerable.Range(2, 3), day => Assert.False(store.HasKey(ProgressKeys.Day(day)), $"day {day} was written for {what}"));
    }

    /// <summary>
    /// No time passes after the boot, so no day is on offer yet when the claim method is called
    /// directly.
    /// </summary>
    [Fact]
    public void A_claim_before_the_calendar_has_opened_pays_nothing()
    {
        var store = Store();
        using var world = new MenuWorld(March14, store).Boot();
        world.Daily.GetReward_1();
        Assert.Equal(1000, world.Coins);
        Assert.False(store.HasKey(ProgressKeys.Day(1)));
        Assert.Equal(0, store.GetInt(ProgressKeys.LastDate));
    }

    /// <summary>
    /// Five seconds is far beyond the usual delay, so only the open welcome panel can be holding
    /// the calendar back. One frame after Escape closes the panel, the calendar is open with day 1
    /// alone on offer.
    /// </summary>
    [Fact]
    public void On_the_first_launch_the_calendar_waits_for_the_welcome_to_close_and_then_opens_alone()
    {
        var store = Store(welcomed: false);
        using var world = new MenuWorld(March14, store).Boot().Advance(5f);
        Assert.True(world.FirstPanelShown);
        Assert.False(world.CalendarOpen);

        world.Input.PressKey(Key.Escape);
        Assert.False(world.FirstPanelShown);
        world.Runner.Step();
        Assert.True(world.CalendarOpen);
        Assert.Equal([1], world.VisibleClaims());
        Assert.Equal(1, world.Daily.Day_1);
        Assert.Equal(0, world.Daily.Day_2);
    }

    /// <summary>
    /// Calls the claim method itself instead of pressing a button, so that a day whose button is
    /// hidden can still be tried. Numbers other than 1 to 3 go to day 4.
    /// </summary>
    private static void Claim(Daily daily, int day)
    {
        Action claim = day switch
        {
            1 => daily.GetReward_1,
            2 => daily.GetReward_2,
            3 => daily.GetReward_3,
            _ => daily.GetReward_4,
        };
        claim();
    }
}
