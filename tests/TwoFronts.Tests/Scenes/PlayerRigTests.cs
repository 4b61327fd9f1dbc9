/*
 * Checks the player in a running level and the order in which its components run. One test boots
 * the first level of each campaign without a window, finds the camera at the player start, then
 * holds W and measures how far the view travels. The other reads the ranks from
 * GameExecutionOrder.Table, the same table the first test gives its runner.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Movement;

namespace TwoFronts.Tests.Scenes;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(PlayerWorld.Collection)]
public class PlayerRigTests
{
    [Theory]
    [InlineData(Campaign.Soldier)]
    [InlineData(Campaign.Zombie)]
    public void The_level_is_seen_through_the_eyes_of_the_FPS_Player_standing_at_the_player_start_and_the_view_goes_where_W_walks_it(Campaign campaign)
    {
        var store = new MemoryPreferenceStore();
        // The campaign is put in the store before the runner is built on it and the level boots.
        store.ChooseCampaign(campaign);
        using var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table);
        runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        runner.Boot(LevelScenes.SceneOf(campaign, 1)!.Value);
        runner.Step();
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        var player = runner.Engine.Find(PlayerRig.ObjectName)!.GetComponent<FPSPlayer>()!;

        Assert.Equal(FPSPlayer.PlayerLayer, player.GameObject.Layer);
        Assert.NotNull(player.GameObject.GetComponent<CharacterController>());
        var camera = Camera.Main(runner.Engine)!;
        Assert.Single(runner.Engine.FindObjectsOfType<Camera>());
        Assert.Same(player.mainCamTransform, camera.Transform);
        Assert.Equal(runner.Engine.Settings.Camera.FieldOfView, camera.FieldOfView);
        // The eyes belong EyeHeight above the start position, within 0.01 units.
        Assert.True(Vector3.Distance(level.PlayerStart.Position + new Vector3(0f, LevelBuilder.EyeHeight, 0f), camera.Transform.Position) < 0.01f,
            $"the eyes are at {camera.Transform.Position}");

        // W held on the keyboard, through the input rig and the input mapping, as in the window.
        var start = camera.Transform.Position;
        var script = new InputScript(runner.Engine);
        for (int i = 0; i < 30; i++)
            script.Step(input => input.SetKey(Key.W, true));
        var walked = camera.Transform.DrawMatrix.Translation - start;
        // Only X and Z count, so a rise or drop of the view cannot pass for walking. After 30
        // steps the view must be more than 1.5 units away.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 1.5f, $"the view moved only {walked}");
        Assert.DoesNotContain(runner.Log.Entries, e => e.Level >= LogLevel.Warning);
    }


    [Fact]
    public void The_player_runs_after_its_input_mapping_and_its_view_turns_before_the_aim_test_looks_along_it()
    {
        var table = GameExecutionOrder.Table;
        // Listed in the order they must run, so a new component belongs at its place in that
        // sequence.
        int[] ranks =
        [
            table.RankOf(typeof(InputControl)),
            table.RankOf(typeof(MouseLook)),
            table.RankOf(typeof(FPSPlayer)),
            table.RankOf(typeof(FPSRigidBodyWalker)),
            table.RankOf(typeof(Ironsights)),
            table.RankOf(typeof(CameraControl)),
        ];
        Assert.Equal(ranks.Order(), ranks);
        // The sorted comparison alone would accept equal ranks, such as 1, 2, 2; requiring
        // distinct values makes the order strict.
        Assert.Equal(ranks.Length, ranks.Distinct().Count());
    }
}
