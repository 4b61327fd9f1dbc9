using Microsoft.Data.Sqlite;

namespace TwoFronts.Platform;

/// <summary>The outcome of opening the save: the store to play with, and what the player should be told, if anything.</summary>
public sealed record OpenedStore(IPreferenceStore Store, string? Notice);

/// <summary>
/// Opens the game's save in the data directory the way a player would want: a damaged file is moved aside
/// (never deleted) and the game starts fresh; a file from a newer version is refused untouched; a file that
/// can be read but not written (a read-only folder, a locked file) is shown, and the game runs without saving.
/// Every file is read and checked before anything is written to it.
/// </summary>
public static class SaveFile
{
    public const string FileName = "progress.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <param name="canWrite">Whether a file can be made in the folder; by default the folder is tried.</param>
    /// <exception cref="StoreFormatException">The save was written by a newer version.</exception>
    public static OpenedStore Open(string dataDirectory, GameLog? log = null, Func<DateTime>? clock = null, Func<string, bool>? canWrite = null)
    {
        var opened = OpenStore(dataDirectory, log, clock ?? (() => DateTime.Now), (canWrite ?? CanWriteIn)(dataDirectory));
        if (log is not null && opened.Store is PreferenceStore store)
            store.Log = log;
        return opened;
    }

    private static OpenedStore OpenStore(string dataDirectory, GameLog? log, Func<DateTime> clock, bool writable)
    {
        string path = Path.Combine(dataDirectory, FileName);
        SaveContents contents;
        try
        {
            contents = SqlitePreferenceStore.Read(path);
        }
        catch (StoreFormatException exception)
        {
            log?.Error(exception.Message);
            throw;
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            return writable ? MovedAside(path, exception, log, clock) : WithoutSaving(log,
                $"Your saved progress could not be read ({Reason(exception)}) and was left as it is, because {dataDirectory} cannot be written to. " +
                "The game starts fresh, and changes will not be saved.");
        }
        catch (Exception exception) when (CannotOpen(exception))
        {
            return WithoutSaving(log, $"Your progress cannot be saved this time: {path} could not be opened ({Reason(exception)}). The file was left as it is.");
        }
        if (!writable)
            return WithoutSaving(log, $"{dataDirectory} cannot be written to, so changes will not be saved this time: they are kept only until you quit.", contents);
        try
        {
            return new OpenedStore(SqlitePreferenceStore.Open(path, contents), null);
        }
        catch (Exception exception) when (CannotOpen(exception))
        {
            return WithoutSaving(log, $"Your progress is shown, but changes will not be saved this time: {path} could not be opened for writing " +
                                      $"({Reason(exception)}). The file was left as it is.", contents);
        }
    }

    private static OpenedStore MovedAside(string path, Exception damage, GameLog? log, Func<DateTime> clock)
    {
        string moved;
        try
        {
            moved = MoveAside(path, clock());
        }
        catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
        {
            return WithoutSaving(log, $"Your progress cannot be saved this time: {path} could not be read ({Reason(damage)}) " +
                                      $"nor moved aside ({Reason(moveFailure)}). The file was left as it is.");
        }
        string notice = $"Your saved progress could not be read ({Reason(damage)}). It was kept as {Path.GetFileName(moved)} " +
                        $"in {Path.GetDirectoryName(path)}, and the game starts fresh.";
        log?.Warning(notice);
        try
        {
            return new OpenedStore(SqlitePreferenceStore.Open(path, SaveContents.None), notice);
        }
        catch (Exception again) when (CannotOpen(again))
        {
            return WithoutSaving(log, $"{notice} Your progress cannot be saved this time: {path} could not be made ({Reason(again)}).");
        }
    }

    private static OpenedStore WithoutSaving(GameLog? log, string notice, SaveContents? contents = null)
    {
        log?.Error(notice);
        return new OpenedStore(new MemoryPreferenceStore(recordBatches: false, contents), notice);
    }

    /// <summary>
    /// Tries the folder (making it if missing) rather than asking about permissions, which say nothing of a
    /// read-only disk and nothing at all for an administrator.
    /// </summary>
    private static bool CanWriteIn(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            using var probe = new FileStream(Path.Combine(directory, ".write-test"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The file or its folder could not be reached (locked, no permission, a disk error): nothing says the save is bad.</summary>
    private static bool CannotOpen(Exception exception) => exception is SqliteException or IOException or UnauthorizedAccessException;

    private static bool IsDamage(Exception exception) =>
        exception is InvalidDataException ||
        exception is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static string Reason(Exception exception) => exception switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode switch
        {
            SqliteCorrupt => "the file is damaged",
            SqliteNotADatabase => "the file is not a save file",
            _ => sqlite.Message.TrimEnd('.'),
        },
        _ => exception.Message.TrimEnd('.'),
    };

    /// <summary>Renames the save and its journal files with a time stamp; returns the new name of the save.</summary>
    private static string MoveAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss");
        string target = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(target); n++)
            target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        foreach (string suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        return target;
    }
}
