namespace TwoFronts.Platform;

/// <summary>
/// Keeps a second copy of the game off a save that one copy is already playing (the two would overwrite each
/// other's coins and purchases): the running game holds an exclusive lock on a file in the data folder. The
/// lock is the operating system's, dropped when the process ends however it ends, so a crash leaves nothing
/// to clean up. The file itself stays; it holds nothing.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string FileName = "progress.lock";

    private readonly FileStream? _file;

    private SaveLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock on <paramref name="dataDirectory"/>, or returns null when another running game holds it. Where no
    /// lock file can be made the game cannot save either, so there is nothing to guard and the lock holds nothing.
    /// </summary>
    public static SaveLock? TryTake(string dataDirectory)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return new SaveLock(new FileStream(Path.Combine(dataDirectory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (exception.HResult == HeldByAnother)
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new SaveLock(null);
        }
    }

    /// <summary>The message for the player when <see cref="TryTake"/> found the save in use.</summary>
    public static string InUse(string dataDirectory) =>
        $"Two Fronts is already running with the saved progress in {dataDirectory}. Switch to that window, or close it and start again.";

    // What the system says when another process holds the lock: a sharing violation on Windows; EWOULDBLOCK elsewhere (11 on Linux, 35 on macOS and the BSDs).
    private static int HeldByAnother =>
        OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35;

    public void Dispose() => _file?.Dispose();
}
