/*
 * Boots soldier level 1 from a temporary copy of its files, edits that copy as text and presses
 * the reload key, then looks at what the engine holds. The constructor prepares the same running
 * level for each test, and Edit and PressReload drive the change. A good edit must replace the
 * LevelContent while camera, markers and instruction state carry over. A faulty one must leave the
 * same LevelContent in place and raise a notice.
 */
using System.Numerics;
using TwoFronts.DevTools;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.DevTools;

/// <summary>A level author edits soldier level 1 (and its kit) while looking at it through the free camera, and presses F5.</summary>
public sealed class LevelReloadTests : IDisposable
{
    private static readonly int SoldierLevel = LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value;
    private static readonly CameraPose Pose = new(new Vector3(-26f, 14f, 26f), -45f, -22f);

    private readonly TempDirectory _content = new();
    private readonly HeadlessRunner _runner = new(GameScenes.Create());

    public LevelReloadTests()
    {
        // The level and its kits as they ship, in a folder of the author's own.
        TwoFronts.Tests.Levels.ShippedLevels.CopyInto(_content.Path, "soldier-01");
        // The services and the free camera are set up before Boot, so the level is read from the
        // copied folder from the start.
        _runner.Engine.Services.Add(new LevelLibrary(_content.Path));
        _runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        FreeCameraMode.Enable(_runner.Engine);
        _runner.Boot(SoldierLevel).Step();
    }

    /// <summary>
    /// Looked up on each use because a reload puts a new LevelContent in the scene; a kept
    /// reference would show the old level.
    /// </summary>
    private Level Level => _runner.Engine.FindObjectOfType<LevelContent>()!.Level!;

    private void Edit(string file, string from, string to)
    {
        string path = Path.Combine(_content.Path, file);
        string text = File.ReadAllText(path);
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded level file would leave the test reloading an unedited level.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    private void PressReload()
    {
        new InputScript(_runner.Engine).PressKey(LevelReload.ReloadKey);
        _runner.Step(2);
    }

    [Fact]
    public void F5_reads_the_edited_level_and_kit_again_and_rebuilds_the_level_where_the_camera_stands_with_the_markers_and_mission_as_they_were()
    {
        FreeCameraMode.Enable(_runner.Engine).MoveTo(_runner.Engine, Pose);
        new InputScript(_runner.Engine).PressKey(LevelMarkers.ToggleKey);
        // Closed here so that finding it still closed after the reload shows the mission state was
        // carried over; the next test leaves it open.
        GameManager.Instance!.CloseInstruction();
        Edit("soldier-01.json", "\"sky\": { \"colour\": \"#b4c9d9\" }", "\"sky\": { \"colour\": \"#ff00ff\" }");
        Edit("kits/compound.json", "\"sand\": \"#b3a077\"", "\"sand\": \"#00ff00\"");

        PressReload();

        // The sky comes from the level file and the ground colour from the kit's "sand", so the
        // pair shows that both files were read again.
        Assert.Equal((Rgba.FromBytes(255, 0, 255), Rgba.FromBytes(0, 255, 0)), (Level.Sky, Level.Ground.Colour));
        var camera = _runner.Engine.FindObjectOfType<FreeCamera>()!;
        Assert.Equal(Pose.Position, camera.Transform.Position);
        Assert.Equal(Level.Sky, Camera.Main(_runner.Engine)!.ClearColor);
        Assert.True(_runner.Engine.FindObjectOfType<LevelMarkers>()!.Showing);
        Assert.False(GameManager.Instance!.InstructionShown);
        Assert.DoesNotContain(_runner.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_level_rebuilt_while_its_instruction_screen_is_up_shows_it_again()
    {
        var before = _runner.Engine.FindObjectOfType<LevelContent>()!;
        PressReload();
        // A new instance proves the rebuild took place; otherwise a key press that did nothing
        // would pass too.
        Assert.NotSame(before, _runner.Engine.FindObjectOfType<LevelContent>());
        Assert.True(GameManager.Instance!.InstructionShown);
    }

    /// <summary>
    /// The faults are a negative radius in the level, a zero size in the kit (the second number,
    /// hence size[1]) and a kit name that does not exist.
    /// </summary>
    [Theory]
    [InlineData("soldier-01.json", "\"radius\": 0.09", "\"radius\": -1", "shapes[")]
    [InlineData("kits/compound.json", "\"size\": [1.2, 1.2, 1.2]", "\"size\": [1.2, 0, 1.2]", "kits/compound.json: pieces.crate[0].size[1] must be from 0.01")]
    [InlineData("soldier-01.json", "\"kits\": [\"compound\"]", "\"kits\": [\"lighthouse\"]", "kits[0] \"lighthouse\" is no kit")]
    public void F5_on_a_file_with_a_fault_keeps_the_level_as_it_was_and_says_why(string file, string from, string to, string named)
    {
        var before = _runner.Engine.FindObjectOfType<LevelContent>()!;
        Edit(file, from, to);

        PressReload();

        Assert.Same(before, _runner.Engine.FindObjectOfType<LevelContent>());
        Assert.Equal(SoldierLevel, _runner.Engine.ActiveScene!.BuildIndex);
        string notice = Assert.Single(_runner.Engine.Notices, n => n.StartsWith("Soldier level 1 was not read again, so it stays as it was.", StringComparison.Ordinal));
        Assert.Contains(named, notice);
        // The same reason must reach the log as an error, its message standing word for word
        // inside the notice.
        Assert.Contains(_runner.Log.Entries, e => e.Level == LogLevel.Error && notice.Contains(e.Message, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The runner goes first, so the engine has stopped before its content folder is deleted.
        _runner.Dispose();
        _content.Dispose();
    }
}
