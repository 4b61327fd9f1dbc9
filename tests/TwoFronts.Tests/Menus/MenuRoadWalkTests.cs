using TwoFronts.Menus;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Date;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Menus;

/// <summary>
/// The whole menu road on a fresh store, headless, through the real scene table: the loading screen, every
/// menu, and into the first soldier level, pressing buttons by their captions as a player would.
/// </summary>
public class MenuRoadWalkTests
{
    // The captions (or object names) pressed along the road, in one place so they can follow the screens.
    private const string StartPlaying = "Start playing";
    private const string ClaimToday = "Claim";
    private const string ChooseCampaign = "Choose campaign";
    private const string SoldierCampaign = "Soldier campaign";
    private const string FirstSoldierLevel = "Soldier Level 1";
    private const string BuyGun = "b_BuyGun";
    private const string SelectGun = "b_SelectGun";
    private const string FirstMission = "Mission 1";
    private const string BackToMainMenu = "Main menu";

    private static readonly DateOnly Today = new(2026, 12, 22);

    /// <summary>Longest any screen may take to hand over to the next one (the loading screen needs six seconds).</summary>
    private const float PatienceSeconds = 15f;

    private sealed class Walk : IDisposable
    {
        private readonly LocalAdNetworks _adverts;

        public Walk()
        {
            LoadingScreenMenu.LoadSceneNum = SceneIndex.MainMenu;
            Runner = new HeadlessRunner(GameScenes.Create(), Store, order: GameExecutionOrder.Table);
            Engine.Settings.Adverts.LocalNetworks.CallbacksOnWorkerThread = false;
            // The advert controller needs its networks; their stage is never ticked, so no advert ever loads or covers the road.
            _adverts = LocalAdNetworks.Register(Engine);
            Engine.Services.Add<ILocalDate>(new FixedLocalDate(Today));
            Runner.Boot(SceneIndex.Loading);
            Input = new InputScript(Engine);
        }

        public MemoryPreferenceStore Store { get; } = new();
        public HeadlessRunner Runner { get; }
        public Engine Engine => Runner.Engine;
        public InputScript Input { get; }

        /// <summary>Runs frames until the scene is up and has had a frame to start in.</summary>
        public void Reach(int scene)
        {
            bool reached = Runner.RunUntil(() => Engine.ActiveScene?.BuildIndex == scene && Engine.RequestedScene is null, PatienceSeconds);
            Assert.True(reached, $"scene {scene} was not reached within {PatienceSeconds} s; the game is in {Engine.ActiveScene?.BuildIndex}");
            Input.Idle();
        }

        /// <summary>Clicks the button with that caption through the pointer, as the player would.</summary>
        public void Press(string caption)
        {
            var button = UiQuery.FindButton(Engine, caption);
            Assert.True(button is not null,
                $"no button \"{caption}\" in scene {Engine.ActiveScene?.BuildIndex}; there are: " +
                string.Join(", ", UiQuery.VisibleButtons(Engine).Select(b => $"\"{b.Text}\"")));
            Input.Click(button!);
        }

        public void Dispose()
        {
            Runner.Dispose();
            _adverts.Dispose();
            LoadingScreenMenu.LoadSceneNum = SceneIndex.MainMenu;
        }
    }

    [Fact]
    public void A_fresh_store_walks_from_the_loading_screen_through_every_menu_into_the_first_soldier_level_and_back()
    {
        using var walk = new Walk();
        var store = walk.Store;

        walk.Reach(SceneIndex.MainMenu);
        // The first-run defaults, then the main menu's first visit: the first-time panel and the calendar's day check.
        Assert.Equal(1000, store.GetInt(ProgressKeys.Coins));
        Assert.Equal(1, store.GetInt(ProgressKeys.Autofire));
        Assert.Equal(1, store.GetInt(ProgressKeys.FirstTimeCoins));
        Assert.Equal(1, store.GetInt(ProgressKeys.DontShowAd));
        Assert.Equal(1, store.GetInt(ProgressKeys.FirstPanel));
        Assert.True(store.HasKey(ProgressKeys.TryAnyLevel));

        walk.Press(StartPlaying);
        walk.Runner.Advance(1.6f);
        walk.Press(ClaimToday);
        walk.Runner.Step();
        Assert.Equal(1100, store.GetInt(ProgressKeys.Coins));
        Assert.Equal(2, store.GetInt(ProgressKeys.Day(1)));
        Assert.Equal(Today.Day, store.GetInt(ProgressKeys.LastDate));

        walk.Press(ChooseCampaign);
        walk.Reach(SceneIndex.ModeMenu);
        walk.Press(SoldierCampaign);
        walk.Reach(SceneIndex.LevelSelection);
        Assert.Equal(1, store.GetInt(ProgressKeys.OpenSoldierMode));
        Assert.Equal(0, store.GetInt(ProgressKeys.OpenZombieMode));

        walk.Press(FirstSoldierLevel);
        walk.Reach(SceneIndex.GunShop);
        Assert.Equal(1, store.GetInt(ProgressKeys.CurrentLevel));

        // The shop opens on gun 1 on the first visit; buy it, then take it into the missions.
        Assert.Equal(1, store.GetInt(ProgressKeys.FirstGun));
        walk.Press(BuyGun);
        walk.Runner.Step();
        Assert.True(store.HasKey("smg01"));
        Assert.Equal(300, store.GetInt(ProgressKeys.Coins));
        walk.Press(SelectGun);
        walk.Reach(SceneIndex.MissionSelection);
        Assert.Equal(1, store.GetInt(ProgressKeys.Guns));

        walk.Press(FirstMission);
        walk.Reach(SceneIndex.Loading);
        Assert.Equal(1, store.GetInt(ProgressKeys.LevelMissions));
        walk.Reach(LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value);
        Assert.Equal(300, store.GetInt(ProgressKeys.Coins));

        walk.Press(BackToMainMenu);
        walk.Reach(SceneIndex.MainMenu);
        Assert.Equal(0, walk.Engine.Log.ExceptionCount);
    }
}

public class GamepadRoadTests
{
    [Fact]
    public void The_road_from_the_main_menu_into_a_level_and_back_needs_nothing_but_a_gamepad()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.FirstPanel, 1);
        store.SetInt(ProgressKeys.Coins, 1000);
        var today = new DateOnly(2026, 12, 22);
        store.SetInt(ProgressKeys.LastDate, today.Day);
        using var world = new MenuWorld(today, store).Boot(SceneIndex.MainMenu);

        // Each step is one press of A, with time for the screen to take it; the first focus of each screen leads on.
        int Press(GamepadButton button)
        {
            world.Input.PressGamepad(button);
            world.Runner.Advance(0.5f);
            return world.Scene;
        }

        Assert.Equal(SceneIndex.LevelSelection, Press(GamepadButton.A));
        Assert.Equal(Campaign.Soldier, world.Store.ActiveCampaign());
        Assert.Equal(SceneIndex.GunShop, Press(GamepadButton.A));
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.CurrentLevel));

        // In the shop A first moves from the row to the gun's action, then buys it, then selects it.
        for (int i = 0; i < 4 && world.Scene == SceneIndex.GunShop; i++)
            Press(GamepadButton.A);
        Assert.Equal(SceneIndex.MissionSelection, world.Scene);
        Assert.True(world.Store.HasKey("smg01"));
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.Guns));

        Press(GamepadButton.A);
        Assert.True(world.RunUntilScene(LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value, 10f));
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.LevelMissions));

        Assert.Equal(SceneIndex.MainMenu, Press(GamepadButton.B));
        Assert.Empty(world.Exceptions);
    }
}
