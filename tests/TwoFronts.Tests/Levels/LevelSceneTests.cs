/*
 * Checks the shipped level files and the scenes built from them. The first two tests only load
 * files through LevelLibrary.BesideGame, going over the whole range of level scenes. The third
 * boots each campaign's first level and compares the built objects with the parsed file. The last
 * puts a damaged copy of a level in a temporary folder and follows the failure through the menus,
 * to the notice, the log and the untouched preferences.
 */
using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Menus;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Levels;

public class LevelSceneTests
{
    /// <summary>
    /// Range takes a count and not an end, so the + 1 keeps the last level scene in.
    /// </summary>
    private static IEnumerable<int> LevelSceneIndices => Enumerable.Range(SceneIndex.FirstLevelScene, SceneIndex.LastLevelScene - SceneIndex.FirstLevelScene + 1);

    [Fact]
    public void Every_shipped_level_file_loads_without_a_fault()
    {
        // Problems are collected over the level files before asserting, so one run lists the
        // faults of all of them.
        var faults = LevelSceneIndices
            .SelectMany(index => LevelLibrary.BesideGame.Load(LevelScene.FileOf(index)).Problems)
            .ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void The_levels_laid_out_by_hand_are_the_ones_that_do_not_say_they_are_stand_ins()
    {
        int[] soldier = [1, 2, 3, 4, 5, 6, 7, 8, 9, 14, 15, 16, 17, 18, 19];
        int[] zombie = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21];
        var handMade = LevelSceneIndices.Where(index => !LevelLibrary.BesideGame.Load(LevelScene.FileOf(index)).Level!.IsStandIn);
        var laidOut = soldier.Select(level => LevelScenes.SceneOf(Campaign.Soldier, level)!.Value)
            .Concat(zombie.Select(level => LevelScenes.SceneOf(Campaign.Zombie, level)!.Value));
        Assert.Equal(laidOut.Order(), handMade.Order());
    }

    [Theory]
    [InlineData(Campaign.Soldier)]
    [InlineData(Campaign.Zombie)]
    public void The_first_level_builds_one_static_shape_per_shape_where_the_file_puts_it_and_looks_from_the_player_start(Campaign campaign)
    {
        int scene = LevelScenes.SceneOf(campaign, 1)!.Value;
        using var runner = new HeadlessRunner(GameScenes.Create());
        runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        runner.Boot(scene).Step();

        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        Assert.True(level.SpawnPoints.Count >= 4 && level.Triggers.Any(t => t.Kind == LevelTriggerKind.Finish) && level.Missions.Count == 5);
        var renderers = runner.Engine.Find(LevelBuilder.GeometryName)!.Children.Select(c => c.GetComponent<MeshRenderer>()!).ToList();
        // The loop pairs shapes and renderers by index, so the counts must agree first. It also
        // relies on the builder adding its children in the order of the file.
        Assert.Equal(level.Shapes.Count, renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var (shape, renderer) = (level.Shapes[i], renderers[i]);
            Assert.True(renderer.GameObject.IsStatic, shape.Name);
            Assert.Equal(shape.Primitive, renderer.Shape);
            Assert.True(Vector3.Distance(shape.Centre, renderer.Transform.Position) < 1e-3f, $"{shape.Name} is drawn at {renderer.Transform.Position}, not {shape.Centre}");
        }
        var camera = Camera.Main(runner.Engine)!;
        // Compared without a tolerance after one frame has run, so nothing may move the camera off
        // eye height above the start during that frame.
        Assert.Equal(level.PlayerStart.Position + new Vector3(0f, LevelBuilder.EyeHeight, 0f), camera.Transform.Position);
        Assert.Equal(level.Sky, camera.ClearColor);
        var sun = DirectionalLight.Main(runner.Engine)!;
        Assert.True(Vector3.Distance(level.Light.Direction, sun.Transform.Forward) < 1e-4f, $"the sun shines along {sun.Transform.Forward}, not {level.Light.Direction}");
        Assert.Equal(level.Fog!.End, Fog.Active(runner.Engine)!.EndDistance);
        // A few grenades to start each mission with, as the file says.
        Assert.Equal(3, level.Grenades);
        Assert.Equal(3, runner.Engine.FindObjectOfType<TwoFronts.Combat.PlayerWeapons>()!.Grenades);
        Assert.NotNull(runner.Engine.Find($"Level/{LevelBuilder.TriggersName}/finish"));
        Assert.DoesNotContain(runner.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_broken_level_file_sends_the_player_back_to_the_level_list_with_a_notice_naming_the_file_and_field_and_writes_nothing()
    {
        using var folder = new TempDirectory();
        // Replace changes each place where the text matches exactly. If the shipped file stops
        // writing a radius as 0.09, nothing is broken, the level loads and the test fails while
        // waiting for the level list.
        string broken = System.IO.File.ReadAllText(LevelLibrary.BesideGame.PathOf("soldier-01")).Replace("\"radius\": 0.09", "\"radius\": -1");
        // Its kits go with it, so the one fault is the radius.
        ShippedLevels.CopyInto(folder.Path, "soldier-01");
        // Written after the copy, so the broken text is what ends up under this name.
        System.IO.File.WriteAllText(Path.Combine(folder.Path, "soldier-01.json"), broken);
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.OpenSoldierMode, 1);
        store.SetInt(ProgressKeys.CurrentLevel, 1);
        store.SetInt(ProgressKeys.LevelMissions, 1);
        store.SetInt(ProgressKeys.Coins, 1234);
        // The level list keeps its scroll position whenever it is shown: already saved, so the list writes nothing new.
        store.SetFloat(ProgressKeys.ScrollPosOf(Campaign.Soldier), 0f);
        store.Commit();
        // A separate dictionary, taken after the last setup write, so later changes to the store
        // cannot alter what it is compared with.
        var saved = store.Values.ToDictionary();

        using var world = new MenuWorld(store: store);
        // Has to be in place before Boot, so that the level scene reads from the temporary folder.
        world.Engine.Services.Add(new LevelLibrary(folder.Path));
        world.Boot(LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value);
        Assert.True(world.RunUntilScene(SceneIndex.LevelSelection, 1f));
        // Half a second more at 60 frames a second, so that a late write by the level list would
        // also show in the comparison below.
        world.Runner.Step(30);

        string file = Path.Combine(folder.Path, "soldier-01.json");
        // The index after "shapes[" is left open, so reordering the shapes in the file does not
        // break the test.
        Assert.Contains(world.Engine.Notices, n => n.StartsWith("Soldier level 1 could not be loaded", StringComparison.Ordinal) && n.Contains($"{file}: shapes[") && n.Contains(".radius must be from 0.01"));
        Assert.Contains(world.Runner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(".radius must be from 0.01"));
        Assert.Equal(saved, store.Values.ToDictionary());
        Assert.Empty(world.Exceptions);
    }
}
