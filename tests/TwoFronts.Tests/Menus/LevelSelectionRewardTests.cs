/*
 * Follows rewarded adverts from the level-selection screen to what they grant. Each test opens
 * scene 3 with a chosen campaign, readies a ScriptedAdvert, presses an offer button and lets Watch
 * play the advert out. The results are read from the preference store, the locks of
 * LevelSelectionManager and the exceptions the screen has collected.
 */
using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Tests.Monetisation;

namespace TwoFronts.Tests.Menus;

public class LevelSelectionRewardTests
{
    /// <summary>
    /// Seeds the store before the screen is set up, since the campaign choice decides which list
    /// and which trial key the screen uses.
    /// </summary>
    private static MenuWorld Open(bool soldier, int coins = 0) => MenuWorld.Screen(3, store =>
    {
        store.SetInt(ProgressKeys.OpenSoldierMode, soldier ? 1 : 0);
        store.SetInt(ProgressKeys.Coins, coins);
    });

    /// <summary>
    /// Raises the earned event before the closed one, as for an advert watched to its end, then
    /// idles so that the reward is handled before the test looks at the store.
    /// </summary>
    private static void Watch(MenuWorld screen, ScriptedAdvert advert)
    {
        advert.RaiseEarned("reward", 1);
        advert.RaiseClosed();
        screen.Input.Idle();
    }

    [Fact]
    public void A_watched_try_any_level_advert_opens_every_soldier_level_for_this_visit()
    {
        using var screen = Open(soldier: true);
        var advert = screen.RewardedAdvertReady();
        screen.Press("Try Any Level");
        Assert.Equal(RewardType.TryAnyLevel, AdsController.Instance.rewardType);
        Watch(screen, advert);

        var manager = screen.Find<LevelSelectionManager>();
        Assert.Equal(1, screen.Store.GetInt(ProgressKeys.TryAnyLevel));
        Assert.Equal(0, screen.Store.GetInt(ProgressKeys.TryAnyZombieLevel));
        Assert.False(manager.b_TryAnyLevel!.ActiveSelf);
        Assert.DoesNotContain(Enumerable.Range(1, 24), level => manager.IsLocked(Campaign.Soldier, level));
        // Zombie level 2 must stay locked, which shows that the trial opens one campaign only.
        Assert.True(manager.IsLocked(Campaign.Zombie, 2));
        Assert.Empty(screen.Exceptions);

        screen.Press("Soldier Level 17");
        Assert.Equal(17, screen.Store.GetInt(ProgressKeys.CurrentLevel));

        // The next visit: the locks are back and the trial is over.
        screen.Engine.LoadScene(SceneIndex.LevelSelection);
        screen.Input.Idle();
        // Loading the scene again builds a new manager, so the earlier reference cannot be used
        // for these checks.
        var again = screen.Find<LevelSelectionManager>();
        Assert.True(again.IsLocked(Campaign.Soldier, 17));
        // The trial key has gone from 0 (on offer) through 1 (running) to 2 (used), and 2 keeps
        // the offer hidden.
        Assert.Equal(2, screen.Store.GetInt(ProgressKeys.TryAnyLevel));
        Assert.False(again.b_TryAnyLevel!.ActiveSelf);
    }

    [Fact]
    public void In_the_zombie_campaign_the_reward_writes_the_zombie_trial_key_and_opens_the_zombie_list()
    {
        using var screen = Open(soldier: false);
        var advert = screen.RewardedAdvertReady();
        screen.Press("Try Any Level");
        Watch(screen, advert);

        var manager = screen.Find<LevelSelectionManager>();
        Assert.Equal(1, screen.Store.GetInt(ProgressKeys.TryAnyZombieLevel));
        Assert.Equal(0, screen.Store.GetInt(ProgressKeys.TryAnyLevel));
        Assert.False(manager.IsLocked(Campaign.Zombie, 24));
        Assert.True(manager.IsLocked(Campaign.Soldier, 24));
    }

    /// <summary>
    /// The advert is started on the level screen but finishes after the player has left it. With
    /// LevelInstance null the reward has nothing to unlock, so it must report an error and leave
    /// the trial key at 0.
    /// </summary>
    [Fact]
    public void A_try_any_level_reward_without_the_level_screen_fails_and_writes_nothing()
    {
        using var screen = Open(soldier: true);
        var advert = screen.RewardedAdvertReady();
        screen.Press("Try Any Level");
        screen.Engine.LoadScene(SceneIndex.MissionSelection);
        screen.Input.Idle();
        Assert.Null(LevelSelectionManager.LevelInstance);

        Watch(screen, advert);

        Assert.Equal(0, screen.Store.GetInt(ProgressKeys.TryAnyLevel));
        Assert.Contains(screen.Exceptions, message => message.Contains("level-selection screen", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starting from 250 and not from 0 proves that the reward is added to the balance: 250 + 3000
    /// = 3250.
    /// </summary>
    [Fact]
    public void The_coin_offer_grants_three_thousand_coins()
    {
        using var screen = Open(soldier: true, coins: 250);
        var advert = screen.RewardedAdvertReady();
        screen.Press("Ten K Coins");
        Assert.Equal(RewardType.tenkcoins, AdsController.Instance.rewardType);
        Watch(screen, advert);

        Assert.Equal(3250, screen.Store.GetInt(ProgressKeys.Coins));
        Assert.Empty(screen.Exceptions);
    }
}
