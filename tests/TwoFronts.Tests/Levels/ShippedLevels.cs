using TwoFronts.Levels;

namespace TwoFronts.Tests.Levels;

/// <summary>The game's level files copied into a folder of a test's own, so it can edit or break one of them.</summary>
public static class ShippedLevels
{
    /// <summary>
    /// Copies the kits, which every laid-out level reads, into <paramref name="folder"/>, and the levels named, so a
    /// level there reads as it ships but for what the test changes.
    /// </summary>
    public static void CopyInto(string folder, params string[] levels) => Copy(folder, levels.Select(LevelLibrary.BesideGame.PathOf));

    /// <summary>Copies the kits and every level into <paramref name="folder"/>.</summary>
    public static void CopyAllInto(string folder) => Copy(folder, Directory.GetFiles(LevelLibrary.BesideGame.Folder, "*.json"));

    private static void Copy(string folder, IEnumerable<string> files)
    {
        string kits = Path.Combine(LevelLibrary.BesideGame.Folder, LevelKits.FolderName);
        Directory.CreateDirectory(Path.Combine(folder, LevelKits.FolderName));
        foreach (string kit in Directory.GetFiles(kits, "*.json"))
            File.Copy(kit, Path.Combine(folder, LevelKits.FolderName, Path.GetFileName(kit)), overwrite: true);
        foreach (string file in files)
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
