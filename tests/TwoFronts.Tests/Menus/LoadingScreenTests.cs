/*
 * Checks the loading screen as a timed sequence: start-up defaults, an advert decision about two
 * seconds in, and the load of the target scene at around six. Tests boot a MenuWorld into the
 * Loading scene, advance close to one of those moments and look at the store, the label, the
 * slider or the scene. The target is the static LoadSceneNum, so a test sets it on the class and
 * not on an instance.
 */
using TwoFronts.Menus;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Menus;

public class LoadingScreenTests
{
    [Fact]
    public void The_first_launch_writes_the_defaults_shows_no_advert_and_reaches_the_main_menu_after_the_bar()
    {
        using var game = new MenuWorld().Boot(SceneIndex.Loading);
        var menu = game.Engine.FindObjectOfType<LoadingScreenMenu>()!;
        game.Runner.Step();
        Assert.False(menu.adLoading!.GameObject.ActiveSelf);
        Assert.Equal(1000, game.Store.GetInt("coins"));
        Assert.Equal(1, game.Store.GetInt("autofire"));
        Assert.Equal(1, game.Store.GetInt("firstTimeCoins"));
        Assert.Equal(0, game.Store.GetInt("Don'tShowAd"));

        game.Runner.Advance(2.05f);
        Assert.Equal(1, game.Store.GetInt("Don'tShowAd"));
        Assert.Equal(0, game.InterstitialShows);
        // Just past two seconds the bar must have moved but still be well short of full.
        Assert.InRange(menu.slider!.Value, 1.0f / LoadingScreenMenu.BarFullTime, 0.4f);

        // This brings the run to about 5.85 s, still on the loading screen; the next call allows
        // half a second more for the change.
        game.Runner.Advance(3.8f);
        Assert.Equal(SceneIndex.Loading, game.Scene);
        Assert.True(game.RunUntilScene(SceneIndex.MainMenu, 0.5f));
        Assert.Equal(1f, menu.slider.Value);
    }

    [Fact]
    public void A_later_pass_shows_the_advert_label_asks_for_an_interstitial_and_keeps_coins_and_autofire()
    {
        var store = new MemoryPreferenceStore();
        // Both flags are set as an earlier launch leaves them. With firstTimeCoins at 1 the
        // defaults are not written again, so 37 coins and autofire 2 must survive.
        store.SetInt("Don'tShowAd", 1);
        store.SetInt("firstTimeCoins", 1);
        store.SetInt("coins", 37);
        store.SetInt("autofire", 2);
        using var game = new MenuWorld(store: store).Boot(SceneIndex.Loading);
        // Lets the first pass finish, so that the pass under test is a return to the loading
        // screen.
        game.Runner.Advance(7f);

        LoadingScreenMenu.LoadSceneNum = 26;
        game.Engine.LoadScene(SceneIndex.Loading);
        game.Runner.Step(2);
        var label = game.Engine.FindObjectOfType<LoadingScreenMenu>()!.adLoading!;
        Assert.True(label.GameObject.ActiveSelf);

        game.Runner.Advance(1.9f);
        // The adverts become ready at 1.9 s, just before the decision, and the next 0.15 s carries
        // the run over it.
        foreach (var interstitial in game.Admob.Interstitials)
            interstitial.Loaded = true;
        game.Runner.Advance(0.15f);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(1, game.InterstitialShows);
        Assert.True(game.RunUntilScene(26, 5f));
        Assert.Equal(37, game.Store.GetInt("coins"));
        Assert.Equal(2, game.Store.GetInt("autofire"));
    }

    [Fact]
    public void A_target_that_is_not_a_scene_sends_the_player_to_the_main_menu_with_an_error()
    {
        using var game = new MenuWorld().Boot(SceneIndex.Loading);
        // Set after the boot, which still works because the target is read when the bar is done.
        LoadingScreenMenu.LoadSceneNum = 999;
        Assert.True(game.RunUntilScene(SceneIndex.MainMenu, 8f));
        Assert.Contains(game.Runner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("999"));
    }

    [Fact]
    public void One_music_object_plays_on_through_every_scene_change()
    {
        using var game = new MenuWorld().Boot(SceneIndex.Loading);
        var music = game.Engine.FindWithTag("music");
        Assert.NotNull(music);
        foreach (int scene in new[] { SceneIndex.MainMenu, SceneIndex.ModeMenu, SceneIndex.Loading, 6 })
        {
            game.Engine.LoadScene(scene);
            game.Runner.Step(2);
            // Same proves the object survived the change, and Single proves that going back to
            // Loading did not add a second one.
            Assert.Same(music, Assert.Single(game.Engine.FindAllWithTag("music")));
        }
    }

    /// <summary>
    /// The second Loading scene must not bring another FirebaseInit with it, so exactly one is
    /// found after the return.
    /// </summary>
    [Fact]
    public void The_analytics_check_runs_once_a_run_however_often_the_loading_screen_comes_back()
    {
        using var game = new MenuWorld().Boot(SceneIndex.Loading);
        game.Runner.Step();
        game.Engine.LoadScene(SceneIndex.Loading);
        game.Runner.Step(2);
        Assert.Single(game.Engine.FindObjectsOfType<TwoFronts.Monetisation.FirebaseInit>());
    }
}
