using TwoFronts.Levels;

namespace TwoFronts.Tests.Levels;

/// <summary>The game's level kits, copied beside changed level files so those read as the shipped levels do.</summary>
internal static class ShippedKits
{
    public static void CopyInto(string folder)
    {
        string into = Path.Combine(folder, LevelKits.FolderName);
        Directory.CreateDirectory(into);
        foreach (string kit in Directory.GetFiles(Path.Combine(LevelLibrary.BesideGame.Folder, LevelKits.FolderName), "*.json"))
            File.Copy(kit, Path.Combine(into, Path.GetFileName(kit)));
    }
}
