/*
 * Drives the developer's free camera on the game's real scenes in a headless runner, and reads the
 * results back from the engine's objects. Three of the tests switch the mode on before Boot, so
 * the first scene already comes up with it; the other switches it on in a running level. Keys and
 * mouse go in through an InputScript, whose steps run the game on so that the new state is seen.
 * The last test needs no engine: it only parses pose texts.
 */
using System.Numerics;
using TwoFronts.DevTools;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.DevTools;

public class FreeCameraTests
{
    /// <summary>
    /// Read once for the class; if the campaign had no scene for level 1, .Value would throw and
    /// the tests here would fail at start.
    /// </summary>
    private static readonly int SoldierLevel = LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value;

    [Fact]
    public void In_free_camera_mode_a_level_is_seen_through_the_free_camera_which_starts_where_the_level_camera_stood()
    {
        using var runner = new HeadlessRunner(GameScenes.Create());
        FreeCameraMode.Enable(runner.Engine);
        runner.Boot(SoldierLevel).Step();

        var main = Camera.Main(runner.Engine)!;
        Assert.Equal(FreeCamera.ObjectName, main.Name);
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        // The level camera stands at eye height over the player start, so that sum is the expected
        // place; the small tolerance allows for float rounding.
        Assert.True(Vector3.Distance(level.PlayerStart.Position + new Vector3(0f, LevelBuilder.EyeHeight, 0f), main.Transform.Position) < 1e-4f);
        // The level's own camera is off, so nothing else draws the level; its look is kept.
        Assert.Single(runner.Engine.FindObjectsOfType<Camera>());
        Assert.Equal(level.Sky, main.ClearColor);
    }

    [Fact]
    public void The_free_camera_flies_where_it_looks_and_turns_with_the_mouse_only_while_the_right_button_is_held()
    {
        using var runner = new HeadlessRunner(GameScenes.Create());
        FreeCameraMode.Enable(runner.Engine, new CameraPose(new Vector3(0f, 5f, 0f), 90f, 0f));
        runner.Boot(SoldierLevel);
        var camera = runner.Engine.FindObjectOfType<FreeCamera>()!;
        var input = new InputScript(runner.Engine);

        // Yaw 90 looks west: W for one second at 8 m/s goes 8 m along −x.
        input.Step(i => i.SetKey(Key.W, true));
        runner.Advance(1f);
        input.Step(i => i.SetKey(Key.W, false));
        // The slack in x covers frames run by the key steps beside the full second: at 8 m/s, 1/60
        // s more adds about 0.13 m.
        Assert.Equal(-8f, camera.Transform.Position.X, 0.2f);
        Assert.Equal(5f, camera.Transform.Position.Y, 3);
        Assert.Equal(0f, camera.Transform.Position.Z, 3);

        // Without the button the yaw stays at exactly 90. With it held, 100 pixels lower the yaw
        // by 100 times MouseDegreesPerPixel, and −1000 in y raises the pitch until it stops at
        // MaxPitch.
        input.Step(i => i.MouseDelta = new Vector2(100f, 0f));
        Assert.Equal(90f, camera.Pose.Yaw);
        input.Step(i =>
        {
            i.SetPointerButton(PointerButton.Right, true);
            i.MouseDelta = new Vector2(100f, -1000f);
        });
        Assert.Equal(90f - 100f * FreeCamera.MouseDegreesPerPixel, camera.Pose.Yaw, 3);
        Assert.Equal(CameraPose.MaxPitch, camera.Pose.Pitch);
    }

    [Fact]
    public void A_camera_step_moves_the_free_camera_and_the_next_scene_starts_there_too()
    {
        using var runner = new HeadlessRunner(GameScenes.Create()).Boot(SoldierLevel);
        var pose = new CameraPose(new Vector3(3f, 20f, 30f), -45f, -20f);
        FreeCameraMode.Enable(runner.Engine).MoveTo(runner.Engine, pose);
        // No Step comes between, so MoveTo has to move the camera at once.
        Assert.Equal(pose.Position, Camera.Main(runner.Engine)!.Transform.Position);

        runner.Engine.LoadScene(LevelScenes.SceneOf(Campaign.Zombie, 1)!.Value);
        runner.Step();
        var camera = Camera.Main(runner.Engine)!;
        Assert.Equal(FreeCamera.ObjectName, camera.Name);
        Assert.Equal(pose.Position, camera.Transform.Position);
    }

    [Fact]
    public void F2_shows_and_hides_a_marker_for_the_player_start_every_spawn_point_and_every_trigger()
    {
        using var runner = new HeadlessRunner(GameScenes.Create());
        FreeCameraMode.Enable(runner.Engine);
        runner.Boot(SoldierLevel).Step();
        var markers = runner.Engine.FindObjectOfType<LevelMarkers>()!;
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        // Counts afresh at each call, and only renderers whose root is the markers object, so the
        // level's own geometry stays out.
        int drawn() => runner.Engine.FindObjectsOfType<MeshRenderer>().Count(r => r.GameObject.Root == markers.GameObject);
        Assert.False(markers.Showing);
        Assert.Equal(0, drawn());

        var input = new InputScript(runner.Engine);
        input.PressKey(LevelMarkers.ToggleKey);
        Assert.True(markers.Showing);
        Assert.Equal(1 + level.SpawnPoints.Count + level.Triggers.Count, drawn());
        input.PressKey(LevelMarkers.ToggleKey);
        Assert.False(markers.Showing);
    }

    /// <summary>
    /// The numbers are x, y, z, yaw and pitch, parted by commas or spaces; 2e1 reads as 20. A pitch
    /// of −89 passes and 95 does not.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4,5", true)]
    [InlineData("1 2 3 4 5", true)]
    [InlineData("-1.5,2e1,3,-180,-89", true)]
    [InlineData("1,2,3,4", false)]
    [InlineData("1,2,3,4,5,6", false)]
    [InlineData("1,2,3,4,95", false)]
    [InlineData("1,2,x,4,5", false)]
    [InlineData("1,2,Infinity,4,5", false)]
    public void A_pose_is_five_finite_numbers_with_a_pitch_short_of_straight_up_or_down(string text, bool read) =>
        Assert.Equal(read, CameraPose.TryParse(text, out _));
}
