using Microsoft.Data.Sqlite;
using TwoFronts.Platform.Input;

namespace TwoFronts.Platform;

/// <summary>Raised when the save file was written by a newer version of the game; the file is left untouched.</summary>
public sealed class StoreFormatException(string message) : Exception(message);

/// <summary>
/// The preference store on a SQLite file. The file is read whole when the store opens; every frame's
/// changes are written in one transaction (WAL journal), so a crash keeps either all of a frame's writes or
/// none of them. Main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : PreferenceStore, IDisposable
{
    /// <summary>The layout of the file this build writes. A file with a higher number is refused.</summary>
    public const int FormatVersion = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key, _kind, _value;

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _value = _upsert.Parameters.Add("$value", SqliteType.Real);
    }

    public string Path => _connection.DataSource;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Throws <see cref="StoreFormatException"/> for a
    /// file of a newer format, and <see cref="SqliteException"/> or <see cref="InvalidDataException"/> for a
    /// file that is not a readable store.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            int version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"));
            if (version > FormatVersion)
                throw new StoreFormatException(
                    $"The saved progress in {path} was written by a newer version of Two Fronts (format {version}; this version reads up to {FormatVersion}). " +
                    "It has been left as it is: please run the newer version.");
            if (Scalar(connection, "PRAGMA quick_check") is not "ok")
                throw new InvalidDataException($"{path} failed its integrity check.");
            Execute(connection, "PRAGMA journal_mode = WAL");
            // NORMAL in WAL mode: a committed frame survives the game being killed; only a power cut may lose the last frames.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (version == 0)
            {
                if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema")) != 0)
                    throw new InvalidDataException($"{path} is a database, but not a Two Fronts save.");
                Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID");
                Execute(connection, $"PRAGMA user_version = {FormatVersion}");
            }
            var store = new SqlitePreferenceStore(connection);
            store.ReadAll();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void ReadAll()
    {
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var value = reader.GetInt64(1) switch
            {
                (long)PreferenceKind.Int => PreferenceValue.Of(checked((int)reader.GetInt64(2))),
                (long)PreferenceKind.Float => PreferenceValue.Of((float)reader.GetDouble(2)),
                var kind => throw new InvalidDataException($"Key '{key}' has an unknown kind {kind}."),
            };
            Load(key, value);
        }
    }

    protected override void Persist(IReadOnlyList<KeyValuePair<string, PreferenceValue>> changes, bool flushRequested)
    {
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        foreach (var (key, value) in changes)
        {
            _key.Value = key;
            _kind.Value = (long)value.Kind;
            if (value.Kind == PreferenceKind.Int)
            {
                _value.SqliteType = SqliteType.Integer;
                _value.Value = (long)value.IntValue;
            }
            else
            {
                _value.SqliteType = SqliteType.Real;
                _value.Value = (double)value.FloatValue;
            }
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        if (flushRequested)
            Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    public void Dispose()
    {
        Commit();
        _upsert.Dispose();
        _connection.Dispose();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
