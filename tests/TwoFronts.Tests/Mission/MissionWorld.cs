using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Progress;
using TwoFronts.Tests.Menus;
using TwoFronts.Tests.Monetisation;

namespace TwoFronts.Tests.Mission;

/// <summary>
/// A level scene of one campaign, level and mission, booted as the mission screen leaves the store, with
/// the menus' headless world around it (scripted advertising networks, a memory analytics client).
/// </summary>
public sealed class MissionWorld : IDisposable
{
    private MissionWorld(MenuWorld world) => World = world;

    public MenuWorld World { get; }
    public Engine Engine => World.Engine;
    public IPreferenceStore Store => World.Store;
    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No mission controller is loaded.");
    public IReadOnlyList<string> Events => ((MemoryAnalyticsClient)Engine.Services.Get<IAnalyticsClient>()).Events;

    /// <summary>The scene of level 1 of the campaign, playing <paramref name="mission"/> of <paramref name="level"/>, instruction up.</summary>
    public static MissionWorld Play(Campaign campaign, int mission, int level = 1, Action<IPreferenceStore>? seed = null) =>
        // Every level scene builds the same way; the first one of the campaign stands for all of them.
        Boot(campaign, mission, level, LevelScenes.SceneOf(campaign, 1)!.Value, seed);

    /// <summary>The scene of <paramref name="level"/> itself, built from its own file, playing <paramref name="mission"/>, instruction up.</summary>
    public static MissionWorld PlayLevel(Campaign campaign, int level, int mission) =>
        Boot(campaign, mission, level, LevelScenes.SceneOf(campaign, level)!.Value, null);

    private static MissionWorld Boot(Campaign campaign, int mission, int level, int scene, Action<IPreferenceStore>? seed)
    {
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(campaign);
        store.SetInt(ProgressKeys.CurrentLevelOf(campaign), level);
        store.SetInt(ProgressKeys.MissionOf(campaign), mission);
        store.SetInt(ProgressKeys.Coins, 1000);
        store.SetInt(ProgressKeys.Autofire, 1);
        seed?.Invoke(store);
        return new MissionWorld(new MenuWorld(store: store).Boot(scene));
    }

    /// <summary>Closes the instruction screen with its button, as the player does.</summary>
    public MissionWorld Start()
    {
        World.Press("Start mission");
        return this;
    }

    public MissionWorld Advance(float seconds)
    {
        World.Advance(seconds);
        return this;
    }

    public MissionWorld Key(TwoFronts.Platform.Input.Key key)
    {
        World.Input.PressKey(key);
        return this;
    }

    /// <summary>The mission's kills done and headshots counted, then the outcome its mission number calls for.</summary>
    public MissionWorld Win(int headshots = 0)
    {
        Manager.headshotCount = headshots;
        CharacterDamage.KilledEnemies = Manager.totalMissionEnemy;
        if (Store.CurrentMission(Store.ActiveCampaign()) < 5)
            Manager.LevelMissionsComplete();
        else
            Manager.MissionComplete();
        return Advance(3.1f);
    }

    /// <summary>The player falls to <paramref name="hitPoints"/>; the fail sequence starts on the next frame.</summary>
    public MissionWorld Fall(float hitPoints = 20f)
    {
        Manager.fpsplayerComp!.hitPoints = hitPoints;
        World.Runner.Step();
        return this;
    }

    /// <summary>
    /// Starts the advert schedule and lets the first rewarded advert load: 6 s of game time, so before the
    /// game freezes (the schedule stands still while the time scale is 0).
    /// </summary>
    public ScriptedAdvert RewardedReady() => World.RewardedAdvertReady();

    /// <summary>The offer's button is pressed and the advert is watched to its end.</summary>
    public MissionWorld Watch(ScriptedAdvert advert, string button)
    {
        World.Press(button);
        advert.RaiseEarned("reward", 1);
        advert.RaiseClosed();
        World.Input.Idle();
        return this;
    }

    public bool Shown(GameObject? obj) => obj is { ActiveInHierarchy: true };

    public IEnumerable<string> Exceptions => World.Exceptions;

    public void Dispose() => World.Dispose();
}
