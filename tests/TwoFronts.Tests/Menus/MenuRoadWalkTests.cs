using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Menus;

/// <summary>
/// The whole menu road on a fresh store, headless, through the real scene table: the loading screen, every
/// menu, and into the first soldier level, pressing buttons by their captions as a player would.
/// </summary>
public class MenuRoadWalkTests
{
    // The captions pressed along the road, in one place so they can follow the screens as they are built.
    // For now they are the placeholder screens' (scenes/PlaceholderScene.cs).
    private const string ChooseCampaign = "Choose campaign";
    private const string OnToLevelSelection = "On to level selection";
    private const string OnToGunShop = "On to gun shop";
    private const string OnToMissionSelection = "On to mission selection";
    private const string PlayFirstSoldierLevel = "Play soldier level 1";
    private const string BackToMainMenu = "Main menu";

    /// <summary>Longest any screen may take to hand over to the next one (the loading screen needs six seconds).</summary>
    private const float PatienceSeconds = 15f;

    private sealed class Walk : IDisposable
    {
        private readonly LocalAdNetworks _adverts;

        public Walk()
        {
            LoadingScreenMenu.LoadSceneNum = SceneIndex.MainMenu;
            Runner = new HeadlessRunner(GameScenes.Create(), Store);
            Engine.Settings.Adverts.LocalNetworks.CallbacksOnWorkerThread = false;
            // The advert controller needs its networks; their stage is never ticked, so no advert ever loads or covers the road.
            _adverts = LocalAdNetworks.Register(Engine);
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
        // The first-run defaults, and nothing else yet.
        Assert.Equal(
            new Dictionary<string, int>
            {
                [ProgressKeys.Coins] = 1000,
                [ProgressKeys.Autofire] = 1,
                [ProgressKeys.FirstTimeCoins] = 1,
                [ProgressKeys.DontShowAd] = 1,
            },
            store.Values.ToDictionary(pair => pair.Key, pair => store.GetInt(pair.Key)));

        walk.Press(ChooseCampaign);
        walk.Reach(SceneIndex.ModeMenu);

        walk.Press(OnToLevelSelection);
        walk.Reach(SceneIndex.LevelSelection);

        walk.Press(OnToGunShop);
        walk.Reach(SceneIndex.GunShop);

        walk.Press(OnToMissionSelection);
        walk.Reach(SceneIndex.MissionSelection);

        walk.Press(PlayFirstSoldierLevel);
        walk.Reach(SceneIndex.Loading);
        walk.Reach(LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value);
        // Nothing on the road costs or pays coins, and the first-run defaults stay as they were.
        Assert.Equal(1000, store.GetInt(ProgressKeys.Coins));
        Assert.Equal(1, store.GetInt(ProgressKeys.FirstTimeCoins));
        Assert.Equal(1, store.GetInt(ProgressKeys.DontShowAd));

        walk.Press(BackToMainMenu);
        walk.Reach(SceneIndex.MainMenu);
        Assert.Equal(0, walk.Engine.Log.ExceptionCount);
    }
}
