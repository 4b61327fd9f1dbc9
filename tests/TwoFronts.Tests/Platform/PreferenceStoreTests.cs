/*
 * Checks the store that keeps player preferences as typed ints and floats under string keys, both
 * in memory and in a SQLite file. Writes are readable at once but gather as pending until a
 * commit, which the engine makes as it steps or is disposed, and which a file store also makes on
 * closing. The later tests damage, lock out or interrupt the file on purpose, then reopen it to
 * see what survived. Those that use a file work in a temporary directory of their own.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using TwoFronts.Platform.Input;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void Reads_give_the_default_for_absent_keys_and_for_keys_of_the_other_type()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coins", 1000);
        store.SetFloat("ScrollPos", 0.25f);

        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(1000, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("ScrollPos"));
        // The key holds a float, so reading it as an int yields the caller's default of 3, not a
        // converted 0.25.
        Assert.Equal(3, store.GetInt("ScrollPos", 3));
        Assert.Equal(0f, store.GetFloat("coins"));
        Assert.True(store.HasKey("coins"));
        Assert.False(store.HasKey("Coins"));
    }

    [Fact]
    public void The_writes_of_a_frame_commit_together_and_an_unchanged_value_is_not_written_again()
    {
        var store = new MemoryPreferenceStore();
        using var runner = new HeadlessRunner(new SceneTable().Add(0, "s", _ => { }), store).Boot(0);

        store.SetInt("coins", 500);
        store.SetInt("handGun01", 1);
        // A flush only raises a request: no batch exists until the runner steps, and that step
        // also clears the request.
        store.Flush();
        Assert.Empty(store.Batches);
        Assert.True(store.FlushRequested);
        runner.Step();
        Assert.Single(store.Batches);
        Assert.Equal(2, store.Batches[0].Count);
        Assert.False(store.FlushRequested);

        // Coins already hold 500, so this write is dropped. ScrollPos has no value yet, so writing
        // 0 counts as a change even though 0 is what a read would have given; the repeat adds
        // nothing, leaving one entry in the batch.
        store.SetInt("coins", 500);
        store.SetFloat("ScrollPos", 0f);
        store.SetFloat("ScrollPos", 0f);
        runner.Step();
        Assert.Equal(2, store.Batches.Count);
        Assert.Equal("ScrollPos", Assert.Single(store.Batches[1]).Key);

        runner.Step(10);
        Assert.Equal(2, store.Batches.Count);
    }

    [Fact]
    public void Held_writes_wait_in_the_store_readable_until_let_go_and_disposing_the_engine_commits_them_anyway()
    {
        var store = new MemoryPreferenceStore();
        var runner = new HeadlessRunner(new SceneTable().Add(0, "s", engine => engine.Store.SetInt("firstRun", 1)), store);
        // The hold must be set before booting, because the scene builder itself writes firstRun.
        runner.Engine.HoldStoreWrites = true;
        runner.Boot(0);
        store.SetInt("coins", 1000);
        runner.Step(3);
        Assert.Empty(store.Batches);
        Assert.Equal(1000, store.GetInt("coins"));

        runner.Engine.HoldStoreWrites = false;
        runner.Step();
        // The keys are sorted because their order within a batch is not part of what is promised.
        Assert.Equal(["coins", "firstRun"], Assert.Single(store.Batches).Select(change => change.Key).Order());

        runner.Engine.HoldStoreWrites = true;
        store.SetInt("coins", 900);
        runner.Dispose();
        Assert.Equal(900, store.Batches[^1].Single().Value.IntValue);
    }

    [Fact]
    public void Values_of_both_types_survive_closing_and_reopening_the_file()
    {
        using var dir = new TempDirectory();
        var path = dir.File("progress.db");
        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.SetInt("Don'tShowAd", 1);
            store.SetInt("Game Type", -2147483648);
            store.SetInt("coins", int.MaxValue);
            store.SetFloat("ScrollPos", 0.0434783f);
            // Negative zero equals zero in a comparison, so the sign is checked by itself after
            // reopening. The default of 1 given there is positive, so a lost key would fail as
            // well.
            store.SetFloat("ScrollPosZombie", -0f);
            store.Commit();
            // Written after the explicit commit, so only closing the store can save it; reading 12
            // rather than int.MaxValue proves that it did.
            store.SetInt("coins", 12);
        }

        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(1, reopened.GetInt("Don'tShowAd"));
        Assert.Equal(int.MinValue, reopened.GetInt("Game Type"));
        Assert.Equal(12, reopened.GetInt("coins"));
        Assert.Equal(0.0434783f, reopened.GetFloat("ScrollPos"));
        Assert.True(float.IsNegative(reopened.GetFloat("ScrollPosZombie", 1f)));
        Assert.False(reopened.HasKey("don'tShowAd"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_with_an_error_naming_its_key_and_the_frames_other_writes_are_saved(float bad)
    {
        using var dir = new TempDirectory();
        var path = dir.File(SaveFile.FileName);
        // The store is disposed by hand after the runner, so that the file is closed before it is
        // reopened below.
        var store = SqlitePreferenceStore.Open(path);
        using (var runner = new HeadlessRunner(new SceneTable().Add(0, "s", _ => { }), store).Boot(0))
        {
            store.SetFloat("ScrollPos", 0.5f);
            runner.Step();

            store.SetFloat("ScrollPos", bad);
            store.SetInt("coins", 700);
            runner.Step();
            // The refused value leaves the last good one in place, while coins from the same frame
            // go through.
            Assert.Equal(0.5f, store.GetFloat("ScrollPos"));
            var error = Assert.Single(runner.Engine.Log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("'ScrollPos'", error.Message);
            // Nothing may stay queued: a refused write left pending would come up again on the
            // next frame. The single error and the exception count of zero show that the refusal
            // is logged as a message, not thrown.
            Assert.Equal(0, store.PendingWrites);

            store.SetInt("coins", 800);
            runner.Step();
            Assert.Equal(0, runner.Engine.Log.ExceptionCount);
        }
        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(0.5f, reopened.GetFloat("ScrollPos"));
        Assert.Equal(800, reopened.GetInt("coins"));
    }

    [Fact]
    public void Closing_a_store_whose_last_write_fails_logs_the_loss_and_does_not_throw()
    {
        using var dir = new TempDirectory();
        var path = dir.File(SaveFile.FileName);
        var log = new GameLog();
        var store = SqlitePreferenceStore.Open(path);
        store.Log = log;
        // A second connection drops the table behind the store's back, so its pending write must
        // fail on closing. Pooling is off so that disposing this connection really closes the
        // file.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "DROP TABLE prefs";
            command.ExecuteNonQuery();
        }
        store.SetInt("coins", 5);

        store.Dispose();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
    }

    [Fact]
    public void A_process_killed_mid_frame_keeps_the_finished_frame_and_none_of_the_unfinished_one()
    {
        using var dir = new TempDirectory();
        // The probe is a program of its own, run from beside the test assembly, because a process
        // has to die for real here. It creates a file named "ready" once it is in the middle of
        // its second frame.
        string probe = Path.Combine(AppContext.BaseDirectory, "TwoFronts.StoreProbe.dll");
        using (var child = Process.Start(new ProcessStartInfo("dotnet", [probe, dir.Path]))!)
        {
            var ready = Stopwatch.StartNew();
            while (!File.Exists(dir.File("ready")) && !child.HasExited && ready.Elapsed < TimeSpan.FromMinutes(1))
                Thread.Sleep(20);
            // The message is built even when the assertion passes, and ExitCode throws while the
            // process is still running, hence the inner check.
            Assert.False(child.HasExited, $"the probe ended by itself with status {(child.HasExited ? child.ExitCode : 0)}");
            Assert.True(File.Exists(dir.File("ready")), "the probe never reached the middle of its second frame");
            child.Kill();
            child.WaitForExit();
        }

        var opened = SaveFile.Open(dir.Path);
        using var store = (SqlitePreferenceStore)opened.Store;
        Assert.Null(opened.Notice);
        // The values bought and coins belong to the finished frame; gun was written in the one cut
        // short, so its key must be absent.
        Assert.Equal(1, store.GetInt("bought"));
        Assert.Equal(500, store.GetInt("coins"));
        Assert.False(store.HasKey("gun"));
    }

    [Fact]
    public void A_garbage_save_is_moved_aside_untouched_and_the_game_starts_fresh_with_a_notice()
    {
        using var dir = new TempDirectory();
        var path = dir.File(SaveFile.FileName);
        byte[] garbage = "this is not a database, it is a shopping list".Select(c => (byte)c).ToArray();
        File.WriteAllBytes(path, garbage);
        var log = new GameLog();

        // Passing in a clock fixes the suffix of the moved file, which is the time from year down
        // to second, so its name can be checked exactly.
        var opened = SaveFile.Open(dir.Path, log, () => new DateTime(2026, 12, 22, 21, 5, 0));
        using var store = (SqlitePreferenceStore)opened.Store;

        string aside = dir.File("progress.db.unreadable-20261222-210500");
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Contains("progress.db.unreadable-20261222-210500", opened.Notice);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(0, store.GetInt("coins"));
        store.SetInt("coins", 1000);
        store.Commit();
        // Read through a separate connection to show that the fresh save reached the disk under
        // the usual name.
        Assert.Equal(1000, SqliteCount(path));
    }

    [Fact]
    public void A_database_that_is_not_a_save_is_moved_aside_rather_than_written_into()
    {
        using var dir = new TempDirectory();
        var path = dir.File(SaveFile.FileName);
        // This is a sound SQLite file that merely lacks the save's table, so it opens without
        // error and has to be recognised by its contents.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE photos (id INTEGER)";
            command.ExecuteNonQuery();
        }

        var opened = SaveFile.Open(dir.Path);
        ((IDisposable)opened.Store).Dispose();

        Assert.NotNull(opened.Notice);
        Assert.Single(Directory.GetFiles(dir.Path, "progress.db.unreadable-*"));
    }

    /// <summary>
    /// SQLite integers come back as long, hence the cast. The row must exist: with none,
    /// ExecuteScalar returns null and the unboxing throws.
    /// </summary>
    private static long SqliteCount(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'coins'";
        return (long)command.ExecuteScalar()!;
    }
}
