/*
 * Drives the real main menu and campaign choice headless through MenuWorld. A test seeds a
 * preference store where it needs one, boots a scene, presses buttons by caption or sends keys and
 * pad buttons, then reads back the store, the active scene and the scripted advert networks. Seeds
 * go in before Boot, because the menu acts on the store as it starts. With no FirstPanel key the
 * welcome panel opens first, so tests of the menu's own buttons either store 1 there or press
 * "Start playing" before anything else.
 */
using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Input;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void The_first_time_panel_is_shown_on_the_first_visit_only()
    {
        // The new world has no FirstPanel key, so the panel opens. The key reads 1 before any
        // button is pressed: showing the panel uses up the first visit, not closing it.
        using var world = new MenuWorld().Boot();
        Assert.True(world.FirstPanelShown);
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.FirstPanel));

        // A second visit without any button pressed.
        world.Visit();
        Assert.False(world.FirstPanelShown);
    }

    [Fact]
    public void The_first_time_button_closes_the_panel_and_asks_for_an_interstitial_and_esc_closes_it_too()
    {
        using (var world = new MenuWorld().Boot())
        {
            world.Press("Start playing");
            Assert.False(world.FirstPanelShown);
            // The press itself is not expected to produce the request; 5.1 seconds of frames leave
            // room for a delay of about five seconds before the count is checked.
            world.Advance(5.1f);
            Assert.Single(world.Admob.Interstitials); // the request that follows every interstitial ask
        }
        // The panel opens once per store, so the Escape case needs a second, fresh world. The
        // scene check shows that Escape is spent on the panel and does not leave the menu.
        using (var world = new MenuWorld().Boot())
        {
            world.Input.PressKey(Key.Escape);
            Assert.False(world.FirstPanelShown);
            Assert.Equal(SceneIndex.MainMenu, world.Scene);
        }
    }

    [Fact]
    public void The_menu_unpauses_the_game_shows_the_balance_and_asks_for_the_banner()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Coins, 1234);
        using var world = new MenuWorld(store: store);
        // Set before Boot, as a paused level would leave it, so the value 1 read below can only
        // come from the menu's startup.
        world.Engine.Time.TimeScale = 0f;
        world.Boot().Advance(1.1f);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Equal("1234", world.CoinsLabel);
        Assert.Single(world.Admob.Banners);
    }

    /// <summary>
    /// In the first row the store starts with soldier 0 and zombie 1 and must end with 1 and 0. A
    /// button that wrote its own key alone would leave both at 1, which the two store checks catch.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.MainMenu, "Soldier campaign", 1, 0, SceneIndex.LevelSelection)]
    [InlineData(SceneIndex.MainMenu, "Zombie campaign", 0, 1, SceneIndex.LevelSelection)]
    [InlineData(SceneIndex.ModeMenu, "Soldier campaign", 1, 0, SceneIndex.LevelSelection)]
    [InlineData(SceneIndex.ModeMenu, "Zombie campaign", 0, 1, SceneIndex.LevelSelection)]
    public void Every_campaign_button_writes_both_campaign_keys(int scene, string button, int soldier, int zombie, int opens)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.FirstPanel, 1);
        // The opposite choice was made before, so both keys must be rewritten.
        store.SetInt(ProgressKeys.OpenSoldierMode, zombie);
        store.SetInt(ProgressKeys.OpenZombieMode, soldier);
        using var world = new MenuWorld(store: store).Boot(scene);
        world.Press(button);
        Assert.Equal(soldier, store.GetInt(ProgressKeys.OpenSoldierMode));
        Assert.Equal(zombie, store.GetInt(ProgressKeys.OpenZombieMode));
        Assert.Equal(opens, world.Scene);
    }

    [Theory]
    [InlineData("Continue", SceneIndex.LevelSelection)]
    [InlineData("Choose campaign", SceneIndex.ModeMenu)]
    public void Continue_and_choose_campaign_write_no_campaign_key(string button, int opens)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.FirstPanel, 1);
        // Any non-zero value would do; it makes the reset to 0 on leaving the menu visible.
        store.SetInt(ProgressKeys.SaveValueOfScroll, 7);
        using var world = new MenuWorld(store: store).Boot();
        world.Press(button);
        // HasKey is asked because GetInt reads 0 for a key that was never written, which would
        // hide a stored 0.
        Assert.False(store.HasKey(ProgressKeys.OpenSoldierMode));
        Assert.False(store.HasKey(ProgressKeys.OpenZombieMode));
        Assert.Equal(0, store.GetInt(ProgressKeys.SaveValueOfScroll));
        Assert.Equal(opens, world.Scene);
    }

    [Fact]
    public void Continue_on_a_fresh_install_opens_the_level_list_of_the_zombie_campaign()
    {
        // Neither button writes a campaign key, so ActiveCampaign has nothing stored to go by and
        // settles on Zombie.
        using var world = new MenuWorld().Boot();
        world.Press("Start playing").Press("Continue");
        Assert.Equal(SceneIndex.LevelSelection, world.Scene);
        Assert.Equal(Campaign.Zombie, world.Store.ActiveCampaign());
    }

    [Fact]
    public void The_campaign_choice_goes_back_with_its_button_esc_and_the_pad()
    {
        using var world = new MenuWorld().Boot(SceneIndex.ModeMenu);
        world.Press("‹ Back");
        Assert.Equal(SceneIndex.MainMenu, world.Scene);
        // Each way back ends on the main menu, so the campaign choice is visited again before the
        // next one. Press runs a frame by itself; after a raw key or pad press a Step gives the
        // scene load a frame to land in.
        world.Visit(SceneIndex.ModeMenu).Input.PressKey(Key.Escape);
        world.Runner.Step();
        Assert.Equal(SceneIndex.MainMenu, world.Scene);
        world.Visit(SceneIndex.ModeMenu).Input.PressGamepad(GamepadButton.B);
        world.Runner.Step();
        Assert.Equal(SceneIndex.MainMenu, world.Scene);
    }

    [Fact]
    public void Quit_asks_the_host_to_close_the_game()
    {
        using var world = new MenuWorld().Boot();
        world.Press("Start playing");
        // Checked between the two presses so that closing the welcome panel is ruled out as the
        // cause of the quit request.
        Assert.False(world.Engine.QuitRequested);
        world.Press("Quit");
        Assert.True(world.Engine.QuitRequested);
    }

    [Fact]
    public void Keyboard_and_pad_reach_the_buttons_from_a_sensible_first_focus()
    {
        using var world = new MenuWorld().Boot();
        // The welcome panel has the focus first; the pad's A presses it.
        world.Input.PressGamepad(GamepadButton.A);
        Assert.False(world.FirstPanelShown);
        // Back on the menu the soldier card has it: right moves to the zombie card, Enter opens that campaign.
        world.Input.PressKey(Key.Right).PressKey(Key.Enter);
        world.Runner.Step();
        Assert.Equal(SceneIndex.LevelSelection, world.Scene);
        Assert.Equal(Campaign.Zombie, world.Store.ActiveCampaign());
    }

    /// <summary>
    /// The expected balance is the seeded 500 plus the offer: 500 + 1000 = 1500 and 500 + 3000 =
    /// 3500.
    /// </summary>
    [Theory]
    [InlineData("+1000 gift", 1500)]
    [InlineData("Watch an advert: +3000 coins", 3500)]
    public void A_coin_offer_watched_to_the_end_adds_its_coins_and_the_label_shows_them_at_once(string offer, int balance)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Coins, 500);
        store.SetInt(ProgressKeys.FirstPanel, 1);
        using var world = new MenuWorld(store: store).Boot();
        WatchToTheEnd(world, offer);
        Assert.Equal(balance, world.Coins);
        Assert.Equal(balance.ToString(), world.CoinsLabel);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_gift_granted_away_from_the_main_menu_keeps_its_coins_and_is_logged_as_undeliverable()
    {
        using var world = new MenuWorld().Boot();
        world.Ads.talvoRewardReady = true;
        // The advert starts on the main menu, but its completion arrives after the scene has
        // changed. The coins live in the store and still arrive; the menu that would show them is
        // gone, which is what the log line reports.
        world.Menu.ShowGiftReward();
        world.Visit(SceneIndex.ModeMenu);
        world.Talvo.ShowListener!.OnTalvoAdsShowComplete(world.Ads.TalvoRewadedID, TalvoShowCompletionState.COMPLETED);
        world.Runner.Step();
        Assert.Equal(1000, world.Coins);
        Assert.Contains(world.Exceptions, line => line.Contains("The gift1kcoins reward cannot be delivered: the main menu", StringComparison.Ordinal));
        // Instance is read directly, as world.Menu throws when no main menu is loaded.
        Assert.Null(MainMenuManager.Instance);
    }

    /// <summary>
    /// Marks a rewarded advert as ready, presses the offer, then plays the network's completion
    /// callback by hand and runs a frame for the reward. The order matters: ShowListener is used
    /// without a null check, so the offer must have started a show before the callback is sent.
    /// </summary>
    private static void WatchToTheEnd(MenuWorld world, string offer)
    {
        world.Ads.talvoRewardReady = true;
        world.Press(offer);
        world.Talvo.ShowListener!.OnTalvoAdsShowComplete(world.Ads.TalvoRewadedID, TalvoShowCompletionState.COMPLETED);
        world.Runner.Step();
    }
}
