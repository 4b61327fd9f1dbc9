namespace TwoFronts.Platform.Content;

/// <summary>
/// Where the game's content files (guns, enemies, movement, levels) are read from: content/ beside the
/// executable, which the build copies there, unless TWO_FRONTS_CONTENT_DIR or the command line's
/// <c>--content</c> names another folder, such as the repository's own content/, so that an edit shows
/// without a build. Chosen once at start, before anything is read; any thread after that.
/// </summary>
public static class ContentFolder
{
    public const string Variable = "TWO_FRONTS_CONTENT_DIR";

    public static string BesideGame => Path.Combine(AppContext.BaseDirectory, "content");

    private static string? _chosen;

    public static string Root => _chosen ??= Resolve();

    /// <summary>The folder the environment asks for, else the one beside the executable.</summary>
    public static string Resolve(Func<string, string?>? environment = null) =>
        (environment ?? Environment.GetEnvironmentVariable)(Variable) is { Length: > 0 } folder ? Path.GetFullPath(folder) : BesideGame;

    /// <summary>Reads content from <paramref name="folder"/> from now on (the command line's choice, over the environment's).</summary>
    public static void Use(string folder) => _chosen = Path.GetFullPath(folder);

    /// <summary>Why <paramref name="folder"/> holds no game content, or null when it does (it has the level files' folder).</summary>
    public static string? Problem(string folder) =>
        Directory.Exists(Path.Combine(folder, "levels")) ? null : $"{folder} is not a folder of the game's content: it has no levels/ folder";
}
