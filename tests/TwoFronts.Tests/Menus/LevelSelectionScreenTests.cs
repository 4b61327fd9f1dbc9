/*
 * Checks how the level-selection screen turns stored preferences into locks, stars, campaign lists
 * and the trial offer, and what its buttons and keys then do. Open seeds a store and starts scene
 * 3, and the set-up reads those values, so a test has to pass them before the screen exists.
 * Assertions read the LevelSelectionManager or, after a press, the scene number and the keys
 * written. Level numbers count from 1, while AllStars and the carousel's Centred count from 0.
 */
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

public class LevelSelectionScreenTests
{
    /// <summary>
    /// Returns an action and writes nothing itself; the values reach the store when the world runs
    /// the action before the set-up.
    /// </summary>
    private static Action<IPreferenceStore> Seed(params (string Key, int Value)[] values) => store =>
    {
        foreach (var (key, value) in values)
            store.SetInt(key, value);
    };

    private static readonly (string, int) Soldier = (ProgressKeys.OpenSoldierMode, 1);

    /// <summary>
    /// Without the Soldier pair the campaign key is absent, and the screen shows the zombie
    /// campaign.
    /// </summary>
    private static MenuWorld Open(params (string Key, int Value)[] values) => MenuWorld.Screen(3, Seed(values));

    /// <summary>
    /// Gives the locked level numbers in rising order, or an empty list when the whole campaign is
    /// open.
    /// </summary>
    private static List<int> LockedLevels(LevelSelectionManager screen, Campaign campaign) =>
        Enumerable.Range(1, 24).Where(level => screen.IsLocked(campaign, level)).ToList();

    [Theory]
    [InlineData(null, 1)]  // fresh install: no lock is hidden, and level 1 has none
    [InlineData(2, 2)]     // after completing level 1
    [InlineData(24, 24)]
    [InlineData(30, 24)]   // more than the list: the whole list, and the set-up goes on
    public void The_open_soldier_levels_follow_the_unlock_count(int? unlocked, int open)
    {
        // The zombie values are the same in each row. They show that the zombie locks and stars
        // are still set up after the soldier list, even when the soldier count of 30 exceeds the
        // 24 levels.
        var values = new List<(string, int)> { Soldier, (ProgressKeys.UnlockFBFZombieLevels, 3), ("ZombieLevelStars1", 2) };
        if (unlocked is int count)
            values.Add((ProgressKeys.UnlockFBFLevels, count));
        using var screen = Open(values.ToArray());
        var manager = screen.Find<LevelSelectionManager>();

        Assert.Equal(unlocked ?? 0, manager.FBFLevelIndex);
        // With open = 2 this expects levels 3 to 24; with open = 24 the count is 0 and no level
        // may be locked.
        Assert.Equal(Enumerable.Range(open + 1, 24 - open), LockedLevels(manager, Campaign.Soldier));
        Assert.Equal(Enumerable.Range(4, 21), LockedLevels(manager, Campaign.Zombie));
        Assert.True(manager.AllStars[0].Zstar2!.ActiveSelf);
    }

    /// <summary>
    /// An unlock count of 2 means level 1 is completed, and a completed level has at least its
    /// first star. Only marks 2 and 3 add more: a missing mark, 0 and 4 each show one star, so a
    /// mark above 3 is not treated as 3.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, false)]
    [InlineData(0, true, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(4, true, false, false)]
    public void A_completed_level_shows_the_stars_of_its_stored_mark(int? mark, bool first, bool second, bool third)
    {
        var values = new List<(string, int)> { Soldier, (ProgressKeys.UnlockFBFLevels, 2) };
        if (mark is int m)
            values.Add(("LevelStars1", m));
        using var screen = Open(values.ToArray());
        var stars = screen.Find<LevelSelectionManager>().AllStars;

        Assert.Equal([first, second, third], new[] { stars[0].star1!, stars[0].star2!, stars[0].star3! }.Select(s => s.ActiveSelf));
        Assert.False(stars[1].star1!.ActiveSelf); // level 2 is open but not completed
        Assert.False(stars[0].Zstar1!.ActiveSelf);
    }

    /// <summary>
    /// The unlock count is the highest open level, so 24 proves levels 1 to 23 completed but says
    /// nothing of level 24, which stays without a star. Index 4 is level 5, the one with a stored
    /// mark of 3.
    /// </summary>
    [Fact]
    public void With_every_level_open_levels_one_to_twenty_three_show_at_least_one_star()
    {
        using var screen = Open(Soldier, (ProgressKeys.UnlockFBFLevels, 24), ("LevelStars5", 3));
        var stars = screen.Find<LevelSelectionManager>().AllStars;

        Assert.All(stars.Take(23), info => Assert.True(info.star1!.ActiveSelf));
        Assert.True(stars[4].star3!.ActiveSelf);
        Assert.False(stars[23].star1!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)] // an absent key is the zombie campaign
    public void Only_the_active_campaign_list_and_step_buttons_are_shown(int? soldierMode, bool soldier)
    {
        // For null the key is left out altogether, so that row tests an absent key and not a
        // stored 0.
        using var screen = soldierMode is int mode ? Open((ProgressKeys.OpenSoldierMode, mode)) : Open();
        var manager = screen.Find<LevelSelectionManager>();

        Assert.Equal(soldier, manager.FBFSelection!.ActiveSelf);
        Assert.Equal(soldier, manager.FBFSwipeButtons!.ActiveSelf);
        Assert.Equal(!soldier, manager.ZombieFBFSelection!.ActiveSelf);
        Assert.Equal(!soldier, manager.ZombieFBFSwipeButtons!.ActiveSelf);
        Assert.Same(manager, LevelSelectionManager.LevelInstance);
    }

    /// <summary>
    /// No unlock count is stored, so level 1 must be playable without one. Leaving for scene 4 also
    /// has to clear LevelInstance, or later code would reach a screen that is gone.
    /// </summary>
    [Fact]
    public void A_fresh_install_can_play_soldier_level_one_and_records_it_on_the_way_to_the_gun_shop()
    {
        using var screen = Open(Soldier, (ProgressKeys.Coins, 1000));
        Assert.Equal("1000", screen.Find<LevelSelectionManager>().CoinsText!.Text);

        screen.Press("Soldier Level 1");

        Assert.Equal(4, screen.Scene);
        Assert.Equal(1, screen.Store.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(1, screen.Store.GetInt(ProgressKeys.SetButtonIndex));
        Assert.Null(LevelSelectionManager.LevelInstance);
    }

    /// <summary>
    /// CurrentLevel starts at 1 so that an unwanted write of 3 would show.
    /// </summary>
    [Fact]
    public void A_locked_level_is_not_played()
    {
        using var screen = Open(Soldier, (ProgressKeys.UnlockFBFLevels, 2), (ProgressKeys.CurrentLevel, 1));
        screen.Press("Soldier Level 3");

        Assert.Equal(3, screen.Scene);
        Assert.Equal(1, screen.Store.GetInt(ProgressKeys.CurrentLevel));
        Assert.Contains(screen.Runner.Log.Entries, e => e.Message == "Soldier level 3 is locked.");
    }

    /// <summary>
    /// The soldier key starts at 7, a value this press could not produce, so finding 7 afterwards
    /// shows that only the zombie key was written.
    /// </summary>
    [Fact]
    public void An_open_zombie_level_records_the_zombie_level_only()
    {
        using var screen = Open((ProgressKeys.UnlockFBFZombieLevels, 3), (ProgressKeys.CurrentLevel, 7));
        screen.Press("Zombie Level 3");

        Assert.Equal(4, screen.Scene);
        Assert.Equal(3, screen.Store.GetInt(ProgressKeys.CurrentZombieLevel));
        Assert.Equal(7, screen.Store.GetInt(ProgressKeys.CurrentLevel));
    }

    /// <summary>
    /// Each way back needs a screen of its own, because the first press already leaves scene 3.
    /// </summary>
    [Fact]
    public void Back_goes_to_the_campaign_choice_and_escape_does_the_same()
    {
        using (var screen = Open(Soldier))
        {
            screen.Press("Back Button");
            Assert.Equal(2, screen.Scene);
        }
        using (var screen = Open(Soldier))
        {
            screen.Input.PressKey(Key.Escape);
            Assert.Equal(2, screen.Scene);
        }
    }

    [Fact]
    public void Enter_plays_the_centred_level_and_the_arrow_keys_move_through_the_list()
    {
        using var screen = MenuWorld.Screen(3, store =>
        {
            Seed(Soldier, (ProgressKeys.UnlockFBFLevels, 3))(store);
            // The 24 levels have 23 gaps between them, so 1/23 starts the list on index 1, level
            // 2. Right then moves to index 2, and Enter records level 3, which the unlock count of
            // 3 keeps open.
            store.SetFloat(ProgressKeys.ScrollPos, 1f / 23f);
        });
        screen.Runner.Advance(1f);

        screen.Input.PressKey(Key.Right);
        // The glide has to end before Enter is pressed, since Enter plays whichever level is
        // centred.
        screen.Runner.Advance(1.5f);
        Assert.Equal(2, screen.Find<LevelSelectionManager>().swipeLevelScript!.Centred);
        screen.Input.PressKey(Key.Enter);

        Assert.Equal(4, screen.Scene);
        Assert.Equal(3, screen.Store.GetInt(ProgressKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    public void The_try_any_level_offer_is_shown_only_while_the_campaign_trial_key_reads_zero(bool soldier, int trial, bool shown)
    {
        string key = soldier ? ProgressKeys.TryAnyLevel : ProgressKeys.TryAnyZombieLevel;
        // The other campaign's key is held at 0, the value that shows the offer. If the screen
        // read the wrong key, the rows with a trial of 1 or 2 would show it and fail.
        using var screen = Open((ProgressKeys.OpenSoldierMode, soldier ? 1 : 0), (key, trial), (soldier ? ProgressKeys.TryAnyZombieLevel : ProgressKeys.TryAnyLevel, 0));
        Assert.Equal(shown, screen.Find<LevelSelectionManager>().b_TryAnyLevel!.ActiveSelf);
    }

    /// <summary>
    /// Set-up moves a running soldier trial from 1 to 2 whichever campaign is open, but leaves the
    /// zombie trial at 1. The offer stays hidden both ways, as neither key reads 0, and soldier
    /// levels 2 to 24 are locked again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_soldier_trial_left_unfinished_ends_when_the_level_screen_is_set_up_again(bool soldierCampaign)
    {
        using var screen = Open((ProgressKeys.OpenSoldierMode, soldierCampaign ? 1 : 0), (ProgressKeys.TryAnyLevel, 1), (ProgressKeys.TryAnyZombieLevel, 1));

        Assert.Equal(2, screen.Store.GetInt(ProgressKeys.TryAnyLevel));
        Assert.Equal(1, screen.Store.GetInt(ProgressKeys.TryAnyZombieLevel));
        Assert.False(screen.Find<LevelSelectionManager>().b_TryAnyLevel!.ActiveSelf);
        Assert.Equal(Enumerable.Range(2, 23), LockedLevels(screen.Find<LevelSelectionManager>(), Campaign.Soldier));
    }

    /// <summary>
    /// The second click comes two frames after the first, while the row is still moving. It must
    /// count from the first click's target and not from the passing position, so the list ends at
    /// index 2. In this state currentIdx reads 3, one more than Centred.
    /// </summary>
    [Fact]
    public void Two_quick_clicks_on_Next_step_two_levels_though_the_second_comes_mid_glide()
    {
        using var screen = Open(Soldier);
        screen.Runner.Step(5);
        var next = screen.Button("Next");
        screen.Input.Click(next);
        screen.Runner.Step(2);
        screen.Input.Click(next);
        screen.Runner.Advance(2f);

        var carousel = screen.Find<SwipeLevelSelection>();
        Assert.Equal(2, carousel.Centred);
        Assert.Equal(3, carousel.currentIdx);
    }
}
