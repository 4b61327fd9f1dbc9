using System.Security.Cryptography;
using System.Text.Json;
using TwoFronts.Levels;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// The level list's pictures: each level seen from its <see cref="LevelVantage"/>, set up in a world apart from the
/// game with the level builder (the look only: no colliders, no mission) and drawn off screen by the window's
/// <see cref="IWorldPainter"/>. A picture is made once and kept for the session, and on disk in
/// <see cref="KeptFolder"/> as "&lt;file&gt;-&lt;key&gt;.png", the key being the hash of the file's content, so a
/// changed level is pictured again and a kept picture missing or damaged is simply made again. One per engine, in
/// its services, for the session; main thread only (the kept files are written on a worker).
/// </summary>
public sealed class LevelPictures
{
    public const int Width = 320;
    public const int Height = 200;

    /// <summary>Moves on whenever pictures come out differently (the vantage, the size), so older kept ones are not used.</summary>
    public const int Look = 1;

    private readonly Dictionary<string, LevelPicture> _byFile = new();
    private Engine? _stage;
    private Level? _staged;
    private bool _keepFailed;

    /// <param name="keptFolder">Where pictures are kept between sessions; null keeps them in memory only.</param>
    public LevelPictures(string? keptFolder) => KeptFolder = keptFolder;

    public string? KeptFolder { get; }

    /// <summary>The engine's pictures; made on first use, kept in memory only, when the host registered none.</summary>
    public static LevelPictures Of(Engine engine)
    {
        if (engine.Services.Find<LevelPictures>() is { } pictures)
            return pictures;
        pictures = new LevelPictures(null);
        engine.Services.Add(pictures);
        return pictures;
    }

    /// <summary>Kept pictures written so far (on the worker) or failed to; for tests.</summary>
    public Task Keeping { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// The card contents of level file <paramref name="file"/>: the file is read now, for its title and its key; the
    /// session's picture of it is reused while the file stays the same.
    /// </summary>
    public LevelPicture Entry(Engine engine, string file)
    {
        var library = engine.Services.Find<LevelLibrary>() ?? LevelLibrary.BesideGame;
        byte[]? text;
        try
        {
            text = File.ReadAllBytes(library.PathOf(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = null;
        }
        string? key = text is null ? null : KeyOf(text, KitsIn(library));
        // The same content (or a file missing all along, said once) is the same card.
        if (_byFile.TryGetValue(file, out var known) && known.Key == key)
            return known;
        var entry = new LevelPicture(file, key, text is null ? null : TitleIn(text), text);
        _byFile[file] = entry;
        return entry;
    }

    /// <summary>
    /// Gets the entry's picture: the kept one when there is one, else drawn now; a file with a fault is refused.
    /// Returns true when a picture was drawn (the costly way), false when there was nothing to do or it was recalled.
    /// </summary>
    public bool Make(Engine engine, LevelPicture entry)
    {
        if (entry.Settled)
            return false;
        if (entry.Text is not { } text || entry.Key is not { } key)
        {
            Refuse(engine, entry, $"{DisplayName(engine, entry.File)} could not be read");
            return false;
        }
        if (Recall(entry.File, key) is { } kept)
        {
            Settle(entry, kept);
            return false;
        }
        try
        {
            return Draw(engine, entry, text, key);
        }
        catch (Exception exception)
        {
            // A level the reader or the builder trips over is a plain card, not a menu that fails every frame.
            engine.Log.Exception(exception, $"the picture of {entry.File}");
            Refuse(engine, entry, "it could not be pictured");
            Unstage();
            return true;
        }
    }

    private bool Draw(Engine engine, LevelPicture entry, byte[] text, string key)
    {
        var library = engine.Services.Find<LevelLibrary>() ?? LevelLibrary.BesideGame;
        string shown = library.DisplayNameOf(entry.File);
        var kits = LevelKits.InFolder(LevelKits.FolderBeside(library.PathOf(entry.File)), LevelKits.FolderBeside(shown));
        var read = LevelFile.Parse(System.Text.Encoding.UTF8.GetString(text), shown, kits);
        if (read.Level is not { } level)
        {
            Refuse(engine, entry, read.Problems.Count > 0 ? read.Problems[0] : DisplayName(engine, entry.File));
            return false;
        }
        if (engine.Services.Find<IWorldPainter>() is not { } painter)
        {
            // Nothing to draw with (headless): the card keeps its stand-in.
            Settle(entry, null);
            return false;
        }
        var picture = new PixelPicture(Width, Height);
        bool painted = painter.Paint(Stage(engine, level), picture);
        Unstage();
        Settle(entry, painted ? picture : null);
        if (painted)
            Keep(engine, entry.File, key, picture);
        return true;
    }

    private static string DisplayName(Engine engine, string file) =>
        (engine.Services.Find<LevelLibrary>() ?? LevelLibrary.BesideGame).DisplayNameOf(file);

    private static void Settle(LevelPicture entry, PixelPicture? picture)
    {
        entry.Picture = picture;
        entry.Settled = true;
        entry.Text = null;
    }

    private static void Refuse(Engine engine, LevelPicture entry, string problem)
    {
        entry.Refused = true;
        entry.Settled = true;
        entry.Text = null;
        engine.Log.Warning($"The level list shows {entry.File} without a picture: {problem.TrimEnd('.')}.");
    }

    /// <summary>The key of a file's content: a hash of it, of the look and of the size.</summary>
    public static string KeyOf(ReadOnlySpan<byte> text) => KeyOf(text, []);

    /// <summary>
    /// The key of a level file's picture, given the text of the kits beside it: a level draws its kits' pieces, so an
    /// edited kit pictures again every level (the few that do not use it as well, which costs a moment once).
    /// </summary>
    public static string KeyOf(ReadOnlySpan<byte> text, IReadOnlyList<byte[]> kits)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(text);
        foreach (var kit in kits)
        {
            hash.AppendData("|kit|"u8);
            hash.AppendData(kit);
        }
        hash.AppendData(System.Text.Encoding.ASCII.GetBytes($"|look {Look}|{Width}x{Height}"));
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    // Read once a session, as the pictures are kept for one: a kit edited while the game runs is pictured next start.
    private IReadOnlyList<byte[]>? _kits;

    private IReadOnlyList<byte[]> KitsIn(LevelLibrary library)
    {
        if (_kits is not null)
            return _kits;
        var kits = new List<byte[]>();
        try
        {
            string folder = Path.Combine(library.Folder, "kits");
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder, "*.json");
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var file in files)
                    kits.Add(File.ReadAllBytes(file));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable kit faults its levels when they load; their pictures are keyed by what could be read.
        }
        return _kits = kits;
    }

    /// <summary>
    /// The top-level <c>name</c> of a level file, read without checking the rest, so a level with a fault still
    /// shows its title; null when the file is not JSON that far or the name is not a text of 1 to 60 characters.
    /// </summary>
    public static string? TitleIn(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1)
                    continue;
                bool isName = reader.ValueTextEquals("name"u8);
                if (!reader.Read())
                    return null;
                if (!isName)
                {
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.String)
                    return null;
                string name = reader.GetString()!.Trim();
                return name.Length is >= 1 and <= 60 ? name : null;
            }
        }
        catch (JsonException)
        {
        }
        return null;
    }

    private string? KeptPath(string file, string key) => KeptFolder is null ? null : Path.Combine(KeptFolder, $"{file}-{key}.png");

    private PixelPicture? Recall(string file, string key)
    {
        if (KeptPath(file, key) is not { } path || !File.Exists(path))
            return null;
        try
        {
            return PngFile.Decode(File.ReadAllBytes(path)) is { Width: Width, Height: Height } picture ? picture : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Written on a worker, so the menu does not wait for the disk; the level's older pictures go with it.
    private void Keep(Engine engine, string file, string key, PixelPicture picture)
    {
        if (KeptPath(file, key) is not { } path || _keepFailed)
            return;
        string folder = KeptFolder!;
        var log = engine.Log;
        var main = engine.MainThread;
        var before = Keeping;
        Keeping = Task.Run(async () =>
        {
            await before.ConfigureAwait(false);
            try
            {
                Directory.CreateDirectory(folder);
                string part = path + ".part";
                File.WriteAllBytes(part, PngFile.Encode(picture));
                File.Move(part, path, overwrite: true);
                // Older pictures of the level, and one a start that ended early left half written.
                foreach (string older in Directory.EnumerateFiles(folder, $"{file}-*"))
                    if (older != path && IsKeptName(Path.GetFileName(older), file))
                        File.Delete(older);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                main.Post(() =>
                {
                    // Said once: every later picture would fail alike, and each still shows for this session.
                    if (_keepFailed)
                        return;
                    _keepFailed = true;
                    log.Warning($"Level pictures cannot be kept in {folder} ({e.Message}); they are made again at the next start.");
                });
            }
        });
    }

    // "<file>-<key>.png" (or ".png.part"), and not the picture of another level whose name begins the same.
    private static bool IsKeptName(string name, string file)
    {
        var rest = name.AsSpan(file.Length + 1);
        int dot = rest.IndexOf('.');
        return dot == 32 && rest[dot..] is ".png" or ".png.part" && !rest[..dot].ContainsAnyExcept("0123456789abcdef");
    }

    // The level's look, alone in a world apart, seen from its vantage.
    private Engine Stage(Engine game, Level level)
    {
        if (_stage is null)
        {
            _stage = new Engine(new SceneTable()
                .Add(0, "Level Picture", StageScene)
                .Add(1, "Empty", _ => { }), new MemoryPreferenceStore(recordBatches: false), apart: true);
            // What goes wrong over there (a shader of the painter's, a builder's exception) is the game's to hear of.
            var log = game.Log;
            _stage.Log.Written += entry =>
            {
                if (entry.Exception is { } exception)
                    log.Exception(exception, $"level pictures: {entry.Context ?? entry.Message}");
                else if (entry.Level != LogLevel.Info)
                    log.Warning($"Level pictures: {entry.Message}");
            };
        }
        _staged = level;
        _stage.Boot(0);
        return _stage;
    }

    private void StageScene(Engine stage)
    {
        if (_staged is not { } level)
            return;
        var root = LevelBuilder.Scenery(stage, level, forPlay: false);
        var vantage = LevelVantage.Of(level);
        if (root.FindChild(LevelBuilder.CameraName) is { } eyes && eyes.GetComponent<Camera>() is { } camera)
        {
            eyes.Transform.Position = vantage.Eye;
            eyes.Transform.LookAt(vantage.Target);
            camera.FieldOfView = LevelVantage.FieldOfView;
        }
    }

    // What was drawn goes, so a large level does not stay in memory for the rest of the session.
    private void Unstage()
    {
        _staged = null;
        _stage?.Boot(1);
    }
}
