using Microsoft.Data.Sqlite;

namespace TwoFronts.Platform;

/// <summary>Raised when the save file was written by a newer version of the game; the file is left untouched.</summary>
public sealed class StoreFormatException(string message) : Exception(message);

/// <summary>
/// The preference store on a SQLite file. The file is read whole, and checked, before anything is written to it; every frame's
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

    /// <summary>Reads the save at <paramref name="path"/> (when there is one) and opens it for writing.</summary>
    /// <exception cref="StoreFormatException">The file is of a newer format.</exception>
    /// <exception cref="InvalidDataException">The file is not a readable store (also <see cref="SqliteException"/>).</exception>
    public static SqlitePreferenceStore Open(string path) => Open(path, Read(path));

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> for writing, holding <paramref name="contents"/>,
    /// which <see cref="Read"/> gave for this path. Only here does the file change: it moves to the WAL journal,
    /// and a fresh file gets its table.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, SaveContents contents)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            // NORMAL in WAL mode: a committed frame survives the game being killed; only a power cut may lose the last frames.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (contents.Version == 0)
            {
                Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID");
                Execute(connection, $"PRAGMA user_version = {FormatVersion}");
            }
            var store = new SqlitePreferenceStore(connection);
            store.Load(contents);
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the save at <paramref name="path"/> without changing it or its pending journal, checking its format,
    /// integrity and layout first; <see cref="SaveContents.None"/> when there is no file. A file refused or found
    /// damaged here is therefore left exactly as it was. The save and its journal are read from a copy: SQLite
    /// makes index files beside a WAL save it reads, which would litter a refused save, and cannot make them at all
    /// in a folder that cannot be written.
    /// </summary>
    /// <exception cref="StoreFormatException">The file is of a newer format.</exception>
    /// <exception cref="InvalidDataException">The file is not a readable store (also <see cref="SqliteException"/>).</exception>
    public static SaveContents Read(string path)
    {
        if (!File.Exists(path))
            return SaveContents.None;
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"two-fronts-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            string copy = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
                File.Copy(path + "-wal", copy + "-wal");
            return Read(copy, path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <param name="file">The file to read.</param>
    /// <param name="path">The save's own name, for messages.</param>
    private static SaveContents Read(string file, string path)
    {
        using var connection = Connect(file, SqliteOpenMode.ReadOnly);
        connection.Open();
        int version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"));
        if (version > FormatVersion)
            throw new StoreFormatException(
                $"The saved progress in {path} was written by a newer version of Two Fronts (format {version}; this version reads up to {FormatVersion}). " +
                "It has been left as it is: please run the newer version.");
        if (Scalar(connection, "PRAGMA quick_check") is not "ok")
            throw new InvalidDataException($"{path} failed its integrity check.");
        if (version == 0)
        {
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema")) != 0)
                throw new InvalidDataException($"{path} is a database, but not a Two Fronts save.");
            return SaveContents.None;
        }
        if (version != FormatVersion)
            throw new InvalidDataException($"{path} has the unknown format {version}.");
        CheckLayout(connection, path);
        return ReadValues(connection, path);
    }

    /// <summary>The writes rely on the key being the table's primary key: without it every commit would fail.</summary>
    private static void CheckLayout(SqliteConnection connection, string path)
    {
        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY name";
        using var reader = columns.ExecuteReader();
        var layout = new List<string>();
        while (reader.Read())
            layout.Add($"{reader.GetString(0)}:{reader.GetInt64(1)}");
        if (layout.Count == 0)
            throw new InvalidDataException($"{path} has no table of saved values.");
        if (string.Join(" ", layout) != "key:1 kind:0 value:0")
            throw new InvalidDataException($"{path} has a table of saved values that is not laid out as the game writes it.");
    }

    private static SaveContents ReadValues(SqliteConnection connection, string path)
    {
        var values = new List<KeyValuePair<string, PreferenceValue>>();
        var skipped = new List<string>();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
                throw new InvalidDataException($"{path} holds a value without a key.");
            string key = reader.GetString(0);
            if (reader.IsDBNull(1) || reader.IsDBNull(2))
                throw new InvalidDataException($"{path} holds no value for '{key}'.");
            switch (reader.GetInt64(1))
            {
                case (long)PreferenceKind.Int:
                    long number = reader.GetInt64(2);
                    if (number is < int.MinValue or > int.MaxValue)
                        skipped.Add($"'{key}' in {path} holds {number}, which does not fit in a saved number; it was left out and reads as its default.");
                    else
                        values.Add(new(key, PreferenceValue.Of((int)number)));
                    break;
                case (long)PreferenceKind.Float:
                    float fraction = (float)reader.GetDouble(2);
                    if (float.IsFinite(fraction))
                        values.Add(new(key, PreferenceValue.Of(fraction)));
                    else
                        skipped.Add($"'{key}' in {path} holds {reader.GetDouble(2)}, which is not a finite number; it was left out and reads as its default.");
                    break;
                case var kind:
                    throw new InvalidDataException($"Key '{key}' has an unknown kind {kind}.");
            }
        }
        return new SaveContents(FormatVersion, values, skipped);
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());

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

    /// <summary>Writes what is still pending and closes the file. Never throws: the game is on its way out, and a failure is logged instead.</summary>
    public void Dispose()
    {
        try
        {
            Commit();
        }
        catch (Exception exception)
        {
            Report(LogLevel.Error, $"The last changes could not be saved to {Path}: {exception.Message}");
        }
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
