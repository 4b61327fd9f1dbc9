using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>How one mission the bot played went.</summary>
/// <param name="Seconds">Game seconds from "Start mission" to the outcome.</param>
/// <param name="Shots">Rounds the player's guns fired.</param>
/// <param name="Health">The player's health at the outcome.</param>
/// <param name="Reason">The bot's last change of state, or why the run ended without an outcome.</param>
public sealed record BotMissionResult(bool Won, float Seconds, int Kills, int Needed, int Headshots, int Shots, float Health, string Reason);

/// <summary>
/// Plays the mission a store is set up for (campaign, level and mission, as the mission screen leaves them) with
/// the bot at the controls, headless, one 60 Hz frame after another as fast as the machine runs them, from the
/// instruction screen's "Start mission" to the outcome. Whatever the game writes on the way (unlocks, coins,
/// stars, the next mission) lands in the store, as it would for a player. Main thread only.
/// </summary>
public static class BotMission
{
    /// <summary>Game seconds after which a mission still undecided counts as lost.</summary>
    public const float MostSeconds = 360f;

    private const float FrameTime = 1f / 60f;

    // Frames from the deciding kill or fall to the end of the outcome's sequence: the longest, the fail, takes 4 s.
    private const int OutcomeFrames = 5 * 60;

    public static BotMissionResult Play(IPreferenceStore store, float skill = BotSkill.Steady, int seed = 1, float mostSeconds = MostSeconds)
    {
        var campaign = store.ActiveCampaign();
        int level = store.CurrentLevel(campaign);
        int scene = LevelScenes.SceneOf(campaign, level)
            ?? throw new ArgumentOutOfRangeException(nameof(store), level, "The store names no level of the campaign.");
        using var runner = new HeadlessRunner(GameScenes.Create(), store, seed, GameExecutionOrder.Table).Boot(scene);
        var engine = runner.Engine;
        runner.Step(2, FrameTime);
        if (GameManager.Instance is not { } manager || engine.FindObjectOfType<InputControl>() is not { } input)
            return new BotMissionResult(false, 0f, 0, 0, 0, 0, 0f, $"{LevelScene.NameOf(scene)} did not build a mission");
        // Past the loading of the level, then the instruction screen's button, as the player presses it.
        runner.Step(30, FrameTime);
        if (!UiQuery.Press(engine, "Start mission"))
            return new BotMissionResult(false, 0f, 0, manager.totalMissionEnemy, 0, 0, 0f, "no \"Start mission\" button");
        var bot = input.GameObject.AddComponent<Bot>();
        bot.Skill = new BotSkill(skill);
        bot.Seed = seed;
        var player = input.GameObject.GetComponent<FPSPlayer>()!;
        var weapons = engine.FindObjectOfType<PlayerWeapons>();
        int needed = manager.totalMissionEnemy;

        double start = engine.Time.Time;
        double? decided = null;
        float health = player.hitPoints;
        int kills = 0;
        bool won = false;
        int after = 0;
        while (engine.Time.Time - start < mostSeconds)
        {
            runner.Step(1, FrameTime);
            if (decided is null && (GameManager.isMissionFailed || CharacterDamage.KilledEnemies >= needed
                                    || manager.c_panels is { ActiveSelf: true } || engine.ActiveScene?.BuildIndex != scene))
            {
                decided = engine.Time.Time;
                health = player.hitPoints;
                kills = CharacterDamage.KilledEnemies;
            }
            // The outcome is the panel the game ends on, once its sequence (a few seconds) has written what it writes.
            if (decided is not null && ++after >= OutcomeFrames)
                break;
        }
        won = !GameManager.isMissionFailed
              && (manager.i_panelMission is { ActiveInHierarchy: true } || manager.i_panelComplete is { ActiveInHierarchy: true });
        int shots = 0;
        foreach (var gun in weapons?.weaponBehaviors ?? [])
            shots += gun.ShotsFired;
        float seconds = (float)((decided ?? engine.Time.Time) - start);
        string reason = decided is null ? $"no outcome after {mostSeconds:0} s ({bot.Reason})" : bot.Reason;
        return new BotMissionResult(won, seconds, decided is null ? CharacterDamage.KilledEnemies : kills, needed, manager.headshotCount, shots,
            decided is null ? player.hitPoints : health, reason);
    }
}
