using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Combat;

/// <summary>The guard posted on top of the north-east watchtower of the first soldier level, in its fifth mission.</summary>
public class WatchtowerGuardTests
{
    [Theory]
    [InlineData("below the tower", 12f, -12f)]
    [InlineData("in the yard", 8f, -5f)]
    public void The_guard_on_the_watchtower_sees_the_player_in_the_yard_below_and_hits_him(string where, float x, float z)
    {
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(Campaign.Soldier);
        store.SetInt(ProgressKeys.CurrentLevelOf(Campaign.Soldier), 1);
        store.SetInt(ProgressKeys.MissionOf(Campaign.Soldier), 5);
        using var runner = new HeadlessRunner(GameScenes.Create(), store, seed: 1, order: GameExecutionOrder.Table).Boot(SceneIndex.FirstLevelScene);
        runner.Step();
        GameManager.Instance!.CloseInstruction();
        var player = runner.Engine.FindObjectOfType<FPSPlayer>()!;
        player.invulnerable = true;
        runner.Step(3);
        var enemies = runner.Engine.FindObjectsOfType<AI>();
        var guard = Assert.Single(enemies, ai => ai.Transform.Position.Y > 6f);
        // The others are sent away, so that every hit is the guard's.
        foreach (var other in enemies.Where(ai => ai != guard))
            other.GameObject.SetActive(false);
        player.Transform.Position = new Vector3(x, 0f, z);
        float before = player.timeLastDamaged;

        Assert.True(runner.RunUntil(() => player.timeLastDamaged > before, 12f), $"{where}: the guard at {guard.Transform.Position} never hit the player");
        Assert.True(guard.Transform.Position.Y > 6f, $"{where}: the guard came down to {guard.Transform.Position}");
    }
}
