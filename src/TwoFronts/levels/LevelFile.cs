namespace TwoFronts.Levels;

/// <summary>Where the level files are and how to read one. The build copies content/levels/ beside the executable.</summary>
public static class LevelFile
{
    public const string Folder = "levels";

    /// <summary>The file of the level called <paramref name="name"/> ("soldier-01") beside the executable.</summary>
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "content", Folder, name + ".json");

    /// <summary>How messages name that file: as it sits in the repository.</summary>
    public static string DisplayNameOf(string name) => $"content/{Folder}/{name}.json";

    /// <summary>Reads the file at <paramref name="path"/>; messages call it <paramref name="displayName"/> (the path itself when none is given).</summary>
    public static LevelRead Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            string reason = exception is FileNotFoundException or DirectoryNotFoundException ? "is missing" : $"cannot be read ({exception.Message})";
            return new LevelRead(null, [$"{name} {reason}."]);
        }
        return Parse(text, name);
    }

    /// <summary>Reads a level from the file's text; <paramref name="fileName"/> is how messages name the file.</summary>
    public static LevelRead Parse(string json, string fileName) => LevelReader.Read(json, fileName);
}
