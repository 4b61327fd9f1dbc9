using TwoFronts.Platform.Content;

namespace TwoFronts.Levels;

/// <summary>Reads one level file; <see cref="LevelLibrary"/> says where the game's files are.</summary>
public static class LevelFile
{
    /// <summary>
    /// Reads the file at <paramref name="path"/>, and the kits it uses from the kits folder beside it; messages call
    /// it <paramref name="displayName"/> (the path itself when none is given).
    /// </summary>
    public static LevelRead Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        if (ContentFile.TryRead(path, out string? reason) is not { } text)
            return new LevelRead(null, [$"{name} {reason}."]);
        return Parse(text, name, LevelKits.InFolder(LevelKits.FolderBeside(path), LevelKits.FolderBeside(name)));
    }

    /// <summary>
    /// Reads a level from the file's text; <paramref name="fileName"/> is how messages name the file, and
    /// <paramref name="kits"/> where its kits are (none: every kit it names is missing).
    /// </summary>
    public static LevelRead Parse(string json, string fileName, LevelKits? kits = null) =>
        LevelReader.Read(json, fileName, kits ?? LevelKits.Of(new Dictionary<string, string>(), LevelKits.FolderBeside(fileName)));
}
