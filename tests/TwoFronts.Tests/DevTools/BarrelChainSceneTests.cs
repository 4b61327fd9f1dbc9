/*
 * Boots the barrel chain scene headless and steps it frame by frame, noting how many blasts each
 * frame added. The scene sets off its rounds by itself, so the test gives no input and waits for
 * the summary text. It then checks the noted counts, the summary, the player's health and where
 * the barrels stand.
 */
using TwoFronts.Combat;
using TwoFronts.Combat.Props;
using TwoFronts.DevTools;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.DevTools;

public sealed class BarrelChainSceneTests
{
    [Fact]
    public void The_barrel_chain_sets_off_each_row_of_ten_in_one_frame_in_view_and_writes_its_figures_once_every_round_is_done()
    {
        var store = DirectLevelStore.For(new MemoryPreferenceStore(), BarrelChainScene.LevelSceneOf(BarrelChainScene.BuildIndex));
        using var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(BarrelChainScene.BuildIndex);
        var engine = runner.Engine;
        var chain = engine.FindObjectOfType<BarrelChainScene>()!;
        var blasts = engine.FindObjectOfType<PlayerWeapons>()!.BlastEffectsComponent!;
        var player = engine.FindObjectOfType<FPSPlayer>()!;
        var frames = new List<int>();
        int seen = blasts.Blasts;

        // Running out of frames also ends the loop; Summary is then still null and the check below
        // fails.
        for (int frame = 0; frame < BarrelChainScene.FramesNeeded && chain.Summary is null; frame++)
        {
            runner.Step();
            // Only frames that add blasts are noted, so ten barrels split as 9 and 1 over two
            // frames would give two entries and fail.
            if (blasts.Blasts != seen)
                frames.Add(blasts.Blasts - seen);
            seen = blasts.Blasts;
        }

        // Every round's ten in the frame they went up, and none after, though each blast lights its neighbours.
        Assert.Equal(Enumerable.Repeat(BarrelChainScene.Barrels, BarrelChainScene.WarmRounds + BarrelChainScene.Rounds), frames);
        Assert.NotNull(chain.Summary);
        Assert.Contains($"{BarrelChainScene.Rounds} rounds after {BarrelChainScene.WarmRounds} warm-up", chain.Summary);
        Assert.True(player.hitPoints > 0f);
        // Inactive barrels are included, so the row is counted whole whatever state the last round
        // left it in.
        var row = engine.FindObjectsOfType<ExplosiveBarrel>(includeInactive: true).Where(b => b.GameObject.Name.StartsWith("Chain Barrel")).ToList();
        Assert.Equal(BarrelChainScene.Barrels, row.Count);
        // Before the player, within the view's reach.
        Assert.All(row, barrel => Assert.InRange(Vector3Distance(barrel.Transform.Position, player.Transform.Position), 7.5f, 10f));
    }

    /// <summary>
    /// Height is dropped from both points, leaving the distance along the ground.
    /// </summary>
    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });
}
