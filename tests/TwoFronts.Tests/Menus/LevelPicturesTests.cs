/*
 * Checks how LevelPictures draws, keeps and recalls a level's picture, using a small level written
 * to a temporary folder and a painter that records what it was asked to draw. Session builds an
 * engine with its own LevelPictures, and Made takes one level through Entry, Make and the wait for
 * the kept file. A second Session in the same test shares the level and kept folders but no
 * memory, which is how the tests stand for a restart of the game. An empty list of sights then
 * means the picture came from disk.
 */
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Menus;

// The level list's pictures cost a level built and drawn each: one is drawn once a session and then kept on disk by
// the file's content, so a changed level is drawn again, a damaged kept file is no picture of the wrong thing, and a
// level with a fault is a plain card rather than a crash.
public sealed class LevelPicturesTests : IDisposable
{
    /// <summary>
    /// The tests make their variants by replacing exact pieces of this text, so a change of spacing
    /// or values here can turn a replacement into no change at all. The crate must stay the first
    /// shape, since a fault is expected at shapes[0].
    /// </summary>
    private const string Level = """
        // a comment before the object, as the game's own files have
        {
          "format": 1, "name": "Test Yard",
          "sky": { "colour": "#a0b0c0" },
          "light": { "colour": "#ffffff", "intensity": 1, "ambient": "#404040", "yaw": 30, "elevation": 45 },
          "fog": { "colour": "#a0b0c0", "start": 20, "end": 100 },
          "ground": { "size": [40, 40], "colour": "#807050", "outskirts": "#605040" },
          "playerStart": { "position": [0, 0, 15] },
          "shapes": [
            { "kind": "box", "name": "crate", "position": [2, 0, 3], "size": [1, 1, 1], "colour": "#808080" },
            { "kind": "wall", "from": [-10, -10], "to": [10, -10], "height": 3, "thickness": 0.5, "colour": "#606060", "solid": false }
          ],
          "spawnPoints": [ { "name": "north", "position": [0, 0, -5] } ]
        }
        """;

    private readonly TempDirectory _levels = new();
    private readonly TempDirectory _kept = new();
    private readonly List<HeadlessRunner> _runners = new();

    /// <summary>
    /// The engines are shut down before the folders they work in are deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var runner in _runners)
            runner.Dispose();
        _levels.Dispose();
        _kept.Dispose();
    }

    // One session of the game: an engine with its own pictures, kept in the one folder.
    private (Engine Engine, LevelPictures Pictures, RecordingPainter Painter) Session(string? keptFolder = null)
    {
        var runner = new HeadlessRunner(new SceneTable().Add(0, "menu", _ => { }));
        runner.Boot(0);
        _runners.Add(runner);
        var painter = new RecordingPainter();
        runner.Engine.Services.Add(new LevelLibrary(_levels.Path));
        runner.Engine.Services.Add<TwoFronts.Platform.Rendering.IWorldPainter>(painter);
        // A new LevelPictures remembers nothing of earlier sessions; what it can recall has to
        // come from the folder it is given.
        var pictures = new LevelPictures(keptFolder ?? _kept.Path);
        runner.Engine.Services.Add(pictures);
        return (runner.Engine, pictures, painter);
    }

    private void WriteLevel(string text, string file = "test-01") => File.WriteAllText(Path.Combine(_levels.Path, file + ".json"), text);

    /// <summary>
    /// Waits for the keeping to finish, as otherwise a test could look into the folder, or start
    /// the next session, before the file is there. The entry returned is the one Make has filled
    /// in, or marked as refused.
    /// </summary>
    private static LevelPicture Made(Engine engine, LevelPictures pictures, string file = "test-01")
    {
        var entry = pictures.Entry(engine, file);
        pictures.Make(engine, entry);
        pictures.Keeping.Wait();
        return entry;
    }

    /// <summary>
    /// A folder that does not exist counts as empty. Names are sorted because the file system
    /// promises no order.
    /// </summary>
    private string[] KeptFiles() => Directory.Exists(_kept.Path) ? Directory.GetFiles(_kept.Path).Select(f => Path.GetFileName(f)!).Order().ToArray() : [];

    [Fact]
    public void A_level_is_drawn_once_a_session_and_recalled_from_its_kept_file_in_the_next()
    {
        WriteLevel(Level);
        var (engine, pictures, painter) = Session();

        var first = Made(engine, pictures);
        var again = Made(engine, pictures);

        Assert.Equal("Test Yard", first.Title);
        Assert.Same(first, again);
        Assert.NotNull(first.Picture);
        // One sight for two calls: the second Make found the picture already there.
        Assert.Single(painter.Sights);
        Assert.Equal([$"test-01-{first.Key}.png"], KeptFiles());

        var (nextEngine, nextPictures, nextPainter) = Session();
        var recalled = Made(nextEngine, nextPictures);

        // Nothing was painted in this session, so the equal pixels below were decoded from the PNG
        // the first one kept.
        Assert.Empty(nextPainter.Sights);
        Assert.Equal(first.Picture!.Pixels, recalled.Picture!.Pixels);
    }

    [Fact]
    public void A_changed_level_is_drawn_again_and_its_older_kept_picture_goes()
    {
        WriteLevel(Level);
        var (engine, pictures, painter) = Session();
        var before = Made(engine, pictures);
        // Half a picture a start that ended early left, and another level's picture, whose file name begins the same.
        File.WriteAllText(Path.Combine(_kept.Path, $"test-01-{before.Key}.png.part"), "");
        // Shares the beginning "test-01-" with the level's own pictures, so clearing old ones by
        // that prefix alone would delete it. It must survive, while the old picture and the .part
        // file go.
        string other = $"test-01-b-{new string('0', 32)}.png";
        File.WriteAllText(Path.Combine(_kept.Path, other), "");

        // Changes both the sky and the fog colour. The same session goes on, so the edit has to be
        // noticed without a restart.
        WriteLevel(Level.Replace("#a0b0c0", "#203040"));
        var after = Made(engine, pictures);

        Assert.NotEqual(before.Key, after.Key);
        Assert.Equal(2, painter.Sights.Count);
        Assert.NotEqual(before.Picture!.Pixels, after.Picture!.Pixels);
        Assert.Equal(new[] { $"test-01-{after.Key}.png", other }.Order(), KeptFiles());
    }

    /// <summary>
    /// The level text names no kit, yet editing yard.json gives it another key: the key depends on
    /// the kits folder as well as on the level's own file.
    /// </summary>
    [Fact]
    public void An_edited_kit_pictures_its_levels_again_in_the_next_session()
    {
        WriteLevel(Level);
        Directory.CreateDirectory(Path.Combine(_levels.Path, "kits"));
        string kit = Path.Combine(_levels.Path, "kits", "yard.json");
        File.WriteAllText(kit, """{ "colours": { "sand": "#c0a070" } }""");
        var (engine, pictures, _) = Session();
        var before = Made(engine, pictures);

        File.WriteAllText(kit, """{ "colours": { "sand": "#d0b080" } }""");
        var (nextEngine, nextPictures, nextPainter) = Session();
        var after = Made(nextEngine, nextPictures);

        Assert.NotEqual(before.Key, after.Key);
        Assert.Single(nextPainter.Sights);
    }

    [Fact]
    public void A_level_that_uses_a_kit_is_pictured_with_the_kit_beside_it()
    {
        // The crate's colour becomes "sand", a name defined only in yard.json, so the level can be
        // read only if the kit is found beside it.
        WriteLevel(Level.Replace("\"format\": 1,", "\"format\": 1, \"kits\": [\"yard\"],").Replace("\"#808080\"", "\"sand\""));
        Directory.CreateDirectory(Path.Combine(_levels.Path, "kits"));
        File.WriteAllText(Path.Combine(_levels.Path, "kits", "yard.json"), """{ "colours": { "sand": "#c0a070" } }""");
        var (engine, pictures, painter) = Session();

        var entry = Made(engine, pictures);

        Assert.False(entry.Refused);
        Assert.NotNull(entry.Picture);
        Assert.Single(painter.Sights);
    }

    /// <summary>
    /// Each case turns the good file's bytes into damaged ones; null means the file is deleted
    /// instead. The last case is a valid PNG of 16 by 10, which decodes without error and can only
    /// be told from a good one by its size.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>?> Spoilt => new()
    {
        { "missing", null },
        { "cut short", png => png[..(png.Length / 3)] },
        { "not a picture", _ => "not a picture"u8.ToArray() },
        { "a picture of another size", _ => PngFile.Encode(new PixelPicture(16, 10)) },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_kept_picture_that_is_missing_or_damaged_is_drawn_again(string how, Func<byte[], byte[]>? spoil)
    {
        // The name serves only to label the case in the test results.
        _ = how;
        WriteLevel(Level);
        var (engine, pictures, _) = Session();
        string kept = Path.Combine(_kept.Path, $"test-01-{Made(engine, pictures).Key}.png");
        if (spoil is null)
            File.Delete(kept);
        else
            File.WriteAllBytes(kept, spoil(File.ReadAllBytes(kept)));

        // A new session is needed here, as the first would answer from memory and not look at the
        // spoilt file.
        var (nextEngine, nextPictures, nextPainter) = Session();
        var entry = Made(nextEngine, nextPictures);

        Assert.Single(nextPainter.Sights);
        Assert.Equal(LevelPictures.Width, entry.Picture!.Width);
        // The path is unchanged because the level is, so the new drawing must have replaced the
        // damaged file under the same key.
        Assert.NotNull(PngFile.Decode(File.ReadAllBytes(kept)));
        Assert.DoesNotContain(nextEngine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Each case gives a label, the level text (null writes no file), the title still expected and
    /// a part of the warning. Only the first is sound JSON with a text for its name, so only there
    /// does a title survive the fault.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Faults => new()
    {
        { "a field out of range", Level.Replace("\"size\": [1, 1, 1]", "\"size\": [1, -1, 1]"), "Test Yard", "shapes[0].size[1]" },
        { "not JSON", "{ \"format\": 1, \"name\": \"Half", null, "not valid JSON" },
        { "a name that is no text", Level.Replace("\"Test Yard\"", "12"), null, "name" },
        { "no file", null, null, "could not be read" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_file_with_a_fault_gets_no_picture_and_keeps_what_of_its_title_can_be_read(string fault, string? text, string? title, string said)
    {
        _ = fault;
        if (text is not null)
            WriteLevel(text);
        var (engine, pictures, painter) = Session();

        var entry = Made(engine, pictures);

        Assert.True(entry.Refused);
        Assert.Null(entry.Picture);
        Assert.Equal(title, entry.Title);
        Assert.Empty(painter.Sights);
        Assert.Empty(KeptFiles());
        // One warning, naming both the level and the cause, and no exception entry: a faulty file
        // is an expected case, not a crash.
        var warning = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("test-01", warning.Message);
        Assert.Contains(said, warning.Message);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void The_level_is_pictured_alone_from_its_vantage_with_its_look_and_none_of_play()
    {
        WriteLevel(Level);
        var (engine, pictures, painter) = Session();

        Made(engine, pictures);

        var sight = Assert.Single(painter.Sights);
        // The expected look and vantage are worked out from the same text by the game's own
        // reader, so the test need not repeat numbers from the level.
        var level = LevelFile.Parse(Level, "test").Level!;
        var vantage = LevelVantage.Of(level);
        Assert.Equal("Test Yard", sight.Level);
        // Every shape of the file with the ground and its outskirts, drawn-only ones too; nothing to collide with or hear.
        Assert.Equal(level.Shapes.Count, sight.StaticShapes);
        Assert.Equal((0, 0), (sight.Colliders, sight.Listeners));
        Assert.True(System.Numerics.Vector3.Distance(vantage.Eye, sight.Eye) < 1e-3f);
        // A dot product above 0.999 lets the two directions differ by less than about 2.6 degrees.
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(vantage.Target - vantage.Eye), sight.Forward) > 0.999f);
        Assert.Equal(level.Sky, sight.Sky);
        Assert.True(sight.Lit && sight.Fogged);
        // The world apart never stands in for the game's engine.
        Assert.Same(engine, sight.Current);
        Assert.Same(engine, Engine.Current);
    }

    [Fact]
    public void A_kept_folder_that_cannot_be_written_still_shows_every_picture_and_says_so_once()
    {
        WriteLevel(Level);
        WriteLevel(Level.Replace("Test Yard", "Second Yard"), "test-02");
        // A file stands where a folder would be needed, so "pictures" cannot be created beneath it
        // and keeping fails for both levels.
        string blocked = _kept.File("a file, not a folder");
        File.WriteAllText(blocked, "");
        var (engine, pictures, painter) = Session(Path.Combine(blocked, "pictures"));

        var one = Made(engine, pictures);
        // Runs a frame in the session just made, the last in the list. The same follows the second
        // picture, so a repeated warning would have had its chance to appear before the log is
        // counted.
        _runners[^1].Step();
        var two = Made(engine, pictures, "test-02");
        _runners[^1].Step();

        Assert.NotNull(one.Picture);
        Assert.NotNull(two.Picture);
        Assert.Equal(2, painter.Sights.Count);
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Level pictures cannot be kept in", StringComparison.Ordinal));
    }
}
