using Microsoft.Data.Sqlite;

namespace TwoFronts.Platform;

/// <summary>The outcome of opening the save: the store to play with, and what the player should be told, if anything.</summary>
public sealed record OpenedStore(IPreferenceStore Store, string? Notice);

/// <summary>
/// Opens the game's save in the data directory the way a player would want: a damaged file is moved aside
/// (never deleted) and the game starts fresh; a file from a newer version is refused untouched; a file that
/// cannot be opened for another reason (locked, no permission) is left alone and the game runs without saving.
/// </summary>
public static class SaveFile
{
    public const string FileName = "progress.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <exception cref="StoreFormatException">The save was written by a newer version.</exception>
    public static OpenedStore Open(string dataDirectory, GameLog? log = null, Func<DateTime>? clock = null)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            return new OpenedStore(SqlitePreferenceStore.Open(path), null);
        }
        catch (StoreFormatException exception)
        {
            log?.Error(exception.Message);
            throw;
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            string moved;
            try
            {
                moved = MoveAside(path, (clock ?? (() => DateTime.Now))());
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                return WithoutSaving(path, moveFailure, log);
            }
            string notice = $"Your saved progress could not be read ({Reason(exception)}). It was kept as {Path.GetFileName(moved)} " +
                            $"in {dataDirectory}, and the game starts fresh.";
            log?.Warning(notice);
            try
            {
                return new OpenedStore(SqlitePreferenceStore.Open(path), notice);
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                return WithoutSaving(path, again, log);
            }
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            return WithoutSaving(path, exception, log);
        }
    }

    private static OpenedStore WithoutSaving(string path, Exception exception, GameLog? log)
    {
        string notice = $"Your progress cannot be saved this time: {path} could not be opened ({Reason(exception)}). " +
                        "The file was left as it is.";
        log?.Error(notice);
        return new OpenedStore(new MemoryPreferenceStore(recordBatches: false), notice);
    }

    private static bool IsDamage(Exception exception) =>
        exception is InvalidDataException or OverflowException ||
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
