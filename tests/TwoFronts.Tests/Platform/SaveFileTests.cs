/*
 * Runs SaveFile.Open and SaveLock against real SQLite files in temporary folders. Most tests
 * follow one path: WriteSave builds the save, Snapshot records the folder, the save is opened, and
 * then the notice, the stored values and the bytes on disk are checked. WriteSave can put rows in
 * the database file or leave them in the WAL beside it, so damage and newer versions are tried in
 * both places. The last test uses separate processes, one holding the save and one running the
 * game against it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using TwoFronts.Platform;
using TwoFronts.Tests.Desktop;

namespace TwoFronts.Tests.Platform;

/// <summary>Opening the save as the game does: damaged, refused, read-only and already-open saves.</summary>
public class SaveFileTests
{
    /// <summary>
    /// The layout of a sound save, at user_version 1; the newer-version cases raise that number to
    /// 2.
    /// </summary>
    private const string Table = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID; PRAGMA user_version = 1;";
    /// <summary>
    /// Without NOT NULL and WITHOUT ROWID, SQLite accepts NULL even in a TEXT primary key, which is
    /// what lets the damaged rows be inserted at all.
    /// </summary>
    private const string LooseTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); PRAGMA user_version = 1;";
    private const string SoundSave = Table + "INSERT INTO prefs VALUES ('coins', 0, 1234);";
    /// <summary>
    /// A fixed time makes the suffix of a moved save predictable: unreadable-20261222-210500.
    /// </summary>
    private static readonly Func<DateTime> Clock = () => new DateTime(2026, 12, 22, 21, 5, 0);

    /// <summary>
    /// Each row gives a label, the SQL merged into the database file and the SQL left in the WAL. A
    /// null third value means that no WAL is written.
    /// </summary>
    public static TheoryData<string, string, string?> DamagedSaves => new()
    {
        { "a NULL key", LooseTable + "INSERT INTO prefs VALUES ('coins', 0, 5);", "INSERT INTO prefs VALUES (NULL, 0, 7);" },
        { "a NULL value", LooseTable, "INSERT INTO prefs VALUES ('coins', 0, NULL);" },
        { "a NULL kind", LooseTable + "INSERT INTO prefs VALUES ('coins', NULL, 5);", null },
        { "no primary key", "CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, value NOT NULL); PRAGMA user_version = 1;",
            "INSERT INTO prefs VALUES ('coins', 0, 5), ('coins', 0, 6);" },
        { "no table of values", "CREATE TABLE notes (x); PRAGMA user_version = 1;", null },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_is_moved_aside_byte_for_byte_and_the_game_starts_fresh_with_a_notice(string damage, string settled, string? pending)
    {
        using var dir = new TempDirectory();
        WriteSave(dir.Path, settled, pending);
        var before = Snapshot(dir.Path);

        var opened = SaveFile.Open(dir.Path, new GameLog(), Clock);
        // Declared after dir and so disposed before it, which closes the database before the
        // temporary folder is disposed.
        using var store = Assert.IsType<SqlitePreferenceStore>(opened.Store);

        Assert.Contains("could not be read", opened.Notice);
        Assert.Contains("unreadable-20261222-210500", opened.Notice);
        // The replacement keeps any ending, so progress.db-wal is looked for as
        // progress.db.unreadable-20261222-210500-wal and the moved WAL still belongs to the moved
        // database.
        foreach (var (name, bytes) in before)
            Assert.True(bytes.SequenceEqual(Contents(dir.File(name.Replace("progress.db", "progress.db.unreadable-20261222-210500")))),
                $"{name} changed before it was moved aside ({damage})");
        // The fresh store must not carry over the old coins, and it must take a write and a commit
        // without throwing.
        Assert.False(store.HasKey("coins"));
        store.SetInt("coins", 1000);
        store.Commit();
    }

    [Fact]
    public void A_stored_value_this_build_cannot_hold_is_left_out_with_a_warning_and_the_rest_is_kept()
    {
        using var dir = new TempDirectory();
        // The first number is 2 to the power 32, above the int maximum of 2147483647; the second
        // is one below the int minimum of -2147483648; SQLite reads 9e999 as infinity. The coins
        // and ScrollPos rows are the good neighbours that must survive.
        WriteSave(dir.Path, SoundSave + "INSERT INTO prefs VALUES ('big', 0, 4294967296), ('low', 0, -2147483649), ('far', 1, 9e999), ('ScrollPos', 1, 0.25);");
        var log = new GameLog();

        var opened = SaveFile.Open(dir.Path, log);
        using var store = (SqlitePreferenceStore)opened.Store;

        Assert.Null(opened.Notice);
        Assert.Equal(1234, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("ScrollPos"));
        foreach (string key in new[] { "big", "low", "far" })
        {
            Assert.False(store.HasKey(key));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'"));
        }
    }

    /// <summary>
    /// The newer version number stands in the database file, then only in the WAL, then only in the
    /// WAL of a folder reported as not writable. The second and third cases are refused only if the
    /// WAL is taken into account.
    /// </summary>
    public static TheoryData<string, string?, bool> NewerSaves => new()
    {
        { Table + "PRAGMA user_version = 2;", null, true },
        { Table, "PRAGMA user_version = 2;", true },
        { Table, "PRAGMA user_version = 2;", false },
    };

    [Theory]
    [MemberData(nameof(NewerSaves))]
    public void A_save_from_a_newer_version_is_refused_and_left_byte_for_byte_as_it_was(string settled, string? pending, bool writable)
    {
        using var dir = new TempDirectory();
        WriteSave(dir.Path, settled, pending);
        var before = Snapshot(dir.Path);
        var log = new GameLog();

        // The canWrite delegate answers for the folder, so both outcomes can be tried whatever
        // rights the test run has.
        var refusal = Assert.Throws<StoreFormatException>(() => SaveFile.Open(dir.Path, log, canWrite: _ => writable));

        Assert.Contains("newer version", refusal.Message);
        AssertUnchanged(before, dir.Path);
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>
    /// The last value is the number of coins the player should see. The sound save has its 1234
    /// only in the WAL, so showing it means reading the WAL while leaving the files as they are.
    /// The damaged and the missing save both show 0.
    /// </summary>
    public static TheoryData<string, string?, string?, int> ReadOnlyFolders => new()
    {
        { "a sound save", Table, "INSERT INTO prefs VALUES ('coins', 0, 1234);", 1234 },
        { "a damaged save", LooseTable, "INSERT INTO prefs VALUES (NULL, 0, 7);", 0 },
        { "no save", null, null, 0 },
    };

    // Run as an administrator, no permission keeps the game from writing, so the folder's answer is given here.
    [Theory]
    [MemberData(nameof(ReadOnlyFolders))]
    public void In_a_folder_that_cannot_be_written_the_save_is_shown_and_changes_last_the_run_with_a_notice(string _, string? settled, string? pending, int coins)
    {
        using var dir = new TempDirectory();
        if (settled is not null)
            WriteSave(dir.Path, settled, pending);
        var before = Snapshot(dir.Path);

        var opened = SaveFile.Open(dir.Path, new GameLog(), Clock, canWrite: _ => false);
        var store = opened.Store;
        Assert.Equal(coins, store.GetInt("coins"));
        // The change must be readable after the commit although the folder stays as it was, so it
        // can only live in memory for this run.
        store.SetInt("coins", 5);
        store.Commit();

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Contains("will not be saved", opened.Notice);
        AssertUnchanged(before, dir.Path);
    }

    [Fact]
    public void A_second_game_on_a_save_in_use_says_so_and_exits_touching_nothing_and_a_crash_frees_the_save()
    {
        using var dir = new TempDirectory();
        string data = dir.File("data");
        // The holder must be another process, so that killing it below can stand for a crash.
        using var first = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "TwoFronts.StoreProbe.dll"), data]))!;
        try
        {
            var waited = Stopwatch.StartNew();
            // The probe's ready file ends the wait. An early exit of the probe or a full minute
            // ends it too, so the test cannot hang here.
            while (!File.Exists(Path.Combine(data, "ready")) && !first.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1))
                Thread.Sleep(20);
            Assert.False(first.HasExited, "the first game ended by itself");
            var before = Snapshot(data);
            // TryTake answers null, not an exception, while another process holds the save.
            Assert.Null(SaveLock.TryTake(data));

            var second = new ProcessStartInfo("dotnet", [WindowRun.Executable, "--frames", "1"]) { RedirectStandardError = true, RedirectStandardOutput = true };
            // Both folders are redirected through the environment, which keeps the game away from
            // the real user's files. The config folder is not created here, so its absence
            // afterwards shows that no settings were written.
            second.Environment[UserDirectories.DataVariable] = data;
            second.Environment[UserDirectories.ConfigVariable] = dir.File("config");
            using var game = Process.Start(second)!;
            // Read to the end before waiting for the exit: a process blocked on a full error pipe
            // would never finish.
            string errors = game.StandardError.ReadToEnd();
            game.WaitForExit();

            Assert.Equal(4, game.ExitCode);
            Assert.Contains($"Two Fronts is already running with the saved progress in {data}.", errors);
            AssertUnchanged(before, data);
            Assert.False(Directory.Exists(dir.File("config")), "the second game wrote its settings");
        }
        finally
        {
            // Kill gives the holder no chance to release anything itself. It can return before the
            // process is gone, so the wait must come before the lock is tried again. In the
            // finally block it also keeps a failed assertion from leaving the process running.
            first.Kill();
            first.WaitForExit();
        }
        using var after = SaveLock.TryTake(data);
        Assert.NotNull(after);
    }

    /// <summary>
    /// Writes a save into <paramref name="dataDirectory"/>: <paramref name="settled"/> is merged into the file, and
    /// <paramref name="pending"/> is left in its WAL, as a game stopped after committing leaves it.
    /// </summary>
    private static void WriteSave(string dataDirectory, string settled, string? pending = null)
    {
        using var scratch = new TempDirectory();
        string path = scratch.File(SaveFile.FileName);
        // WAL mode is stored in the database, so the second connection below has it too. Disposing
        // this only connection merges its WAL, which is how the settled SQL ends up in the file
        // itself.
        Run(path, "PRAGMA journal_mode = WAL;" + settled).Dispose();
        // Automatic checkpoints are switched off so that the pending rows stay in the WAL. With
        // nothing pending, the -wal and -shm files are left out of the copy.
        using var open = Run(path, "PRAGMA wal_autocheckpoint = 0;" + (pending ?? ""));
        // Copied while the connection is open: closing it would merge the WAL into the file.
        foreach (string file in Directory.GetFiles(scratch.Path, "progress.db*"))
            if (pending is not null || !file.EndsWith("-wal") && !file.EndsWith("-shm"))
                File.Copy(file, Path.Combine(dataDirectory, Path.GetFileName(file)));
    }

    private static SqliteConnection Run(string path, string sql)
    {
        // Without pooling, Dispose really closes the database file; a pooled connection would stay
        // open and keep the WAL from being merged. The open connection is returned, and the caller
        // must dispose it.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>The files of a folder and their bytes.</summary>
    private static Dictionary<string, byte[]> Snapshot(string directory) =>
        Directory.GetFiles(directory).ToDictionary(file => Path.GetFileName(file), Contents);

    private static void AssertUnchanged(Dictionary<string, byte[]> before, string directory)
    {
        // The names are compared first, so a file added to the folder is noticed as well as one
        // that is gone. They are sorted because GetFiles promises no order.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(directory).Select(Path.GetFileName).Order());
        foreach (var (name, bytes) in before)
            Assert.True(bytes.SequenceEqual(Contents(Path.Combine(directory, name))), $"{name} changed");
    }

    // A held lock file cannot be opened, even to read; it holds nothing, so its length stands for what is in it.
    // The shared-memory index is SQLite's scratch space beside a WAL, not part of the save.
    private static byte[] Contents(string file) => Path.GetFileName(file) switch
    {
        SaveLock.FileName => BitConverter.GetBytes(new FileInfo(file).Length),
        var name when name.EndsWith("-shm") => [],
        _ => File.ReadAllBytes(file),
    };
}
