using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Combat;

/// <summary>The first soldier level as the game builds it, in the mission asked for, its instructions closed and the player unhurt by anything.</summary>
internal static class FirstSoldierLevel
{
    public static (HeadlessRunner Runner, FPSPlayer Player) Play(int mission, int gun = 0)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Guns, gun);
        store.ChooseCampaign(Campaign.Soldier);
        store.SetInt(ProgressKeys.CurrentLevelOf(Campaign.Soldier), 1);
        store.SetInt(ProgressKeys.MissionOf(Campaign.Soldier), mission);
        var runner = new HeadlessRunner(GameScenes.Create(), store, seed: 1, order: GameExecutionOrder.Table).Boot(SceneIndex.FirstLevelScene);
        runner.Step();
        GameManager.Instance!.CloseInstruction();
        var player = runner.Engine.FindObjectOfType<FPSPlayer>()!;
        player.invulnerable = true;
        return (runner, player);
    }
}
