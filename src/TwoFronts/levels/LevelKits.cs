using TwoFronts.Platform.Content;

namespace TwoFronts.Levels;

/// <summary>
/// Where a level's kits are read from: the "kits" folder beside the level files, kit "harbour" being
/// <c>kits/harbour.json</c>. Messages name a kit file as they name the level beside it. Immutable; any thread.
/// </summary>
public sealed class LevelKits
{
    private readonly Func<string, (string? Text, string? Problem)> _read;

    private LevelKits(Func<string, (string? Text, string? Problem)> read, string displayFolder)
    {
        _read = read;
        DisplayFolder = displayFolder;
    }

    public const string FolderName = "kits";

    /// <summary>How messages name the folder: "content/levels/kits".</summary>
    public string DisplayFolder { get; }

    /// <summary>The kits in <paramref name="folder"/>, named in messages as under <paramref name="displayFolder"/>.</summary>
    public static LevelKits InFolder(string folder, string displayFolder) =>
        new(name => (ContentFile.TryRead(Path.Combine(folder, name + ".json"), out string? problem), problem), displayFolder);

    /// <summary>Kits held in memory, by name, as if they were files under <paramref name="displayFolder"/>.</summary>
    public static LevelKits Of(IReadOnlyDictionary<string, string> texts, string displayFolder) =>
        new(name => texts.TryGetValue(name, out string? text) ? (text, null) : (null, "is missing"), displayFolder);

    /// <summary>The kits folder beside a level file, by the level's path or by how messages name it.</summary>
    public static string FolderBeside(string levelFile)
    {
        int slash = Math.Max(levelFile.LastIndexOf('/'), levelFile.LastIndexOf('\\'));
        return slash < 0 ? FolderName : $"{levelFile[..slash]}{levelFile[slash]}{FolderName}";
    }

    /// <summary>How messages name the kit called <paramref name="name"/>: "content/levels/kits/harbour.json".</summary>
    public string DisplayNameOf(string name) => $"{DisplayFolder}/{name}.json";

    /// <summary>The kit's text, or null with why it could not be had ("is missing", "cannot be read (...)").</summary>
    public string? TryRead(string name, out string? problem)
    {
        (string? text, problem) = _read(name);
        return text;
    }
}
