using TwoFronts.Platform.Content;

namespace TwoFronts.Levels;

/// <summary>
/// The folder the level files are read from: levels/ in the game's content folder (<see cref="ContentFolder"/>:
/// beside the executable, where the build copies content/, or the folder the command line names) unless the
/// engine's services hold another one, as tests do. Immutable; any thread.
/// </summary>
public sealed class LevelLibrary(string folder)
{
    /// <summary>The game's own files, named in messages as they sit in the repository.</summary>
    public static LevelLibrary BesideGame => _besideGame ??= new(Path.Combine(ContentFolder.Root, "levels")) { Shipped = true };

    private static LevelLibrary? _besideGame;

    private bool Shipped { get; init; }

    public string Folder { get; } = folder;

    /// <summary>The file of the level called <paramref name="name"/> ("soldier-01").</summary>
    public string PathOf(string name) => Path.Combine(Folder, name + ".json");

    /// <summary>How messages name that file: "content/levels/soldier-01.json" for the game's own, else its path.</summary>
    public string DisplayNameOf(string name) => Shipped ? $"content/levels/{name}.json" : PathOf(name);

    public LevelRead Load(string name) => LevelFile.Load(PathOf(name), DisplayNameOf(name));
}
