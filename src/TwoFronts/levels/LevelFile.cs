using TwoFronts.Platform.Content;

namespace TwoFronts.Levels;

/// <summary>Reads one level file; <see cref="LevelLibrary"/> says where the game's files are.</summary>
public static class LevelFile
{
    /// <summary>Reads the file at <paramref name="path"/>; messages call it <paramref name="displayName"/> (the path itself when none is given).</summary>
    public static LevelRead Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        if (ContentFile.TryRead(path, out string? reason) is not { } text)
            return new LevelRead(null, [$"{name} {reason}."]);
        return Parse(text, name);
    }

    /// <summary>Reads a level from the file's text; <paramref name="fileName"/> is how messages name the file.</summary>
    public static LevelRead Parse(string json, string fileName) => LevelReader.Read(json, fileName);
}
