using Fieldmarch.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Fieldmarch.Platform;

/// <summary>
/// The settings store in a SQLite file. Every write is its own committed statement, and nothing is cached, so
/// a second game process sharing the file sees each value as soon as it is written (WAL mode, busy waits).
/// Opening checks the write-ahead log and the file's integrity: a damaged store is set aside whole (the file with its
/// -wal and -shm), what can still be read is carried into a new one, and the message says so. Closing checkpoints the
/// log into the file, so after a clean exit no setting lives only in the log.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly string _connectionString;
    private SqliteConnection _connection;
    private bool _disposed;

    public SqliteKeyValueStore(string path)
    {
        _path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        _connection = OpenChecked();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => Query(key, "SELECT 1 FROM settings WHERE key = $key", r => true, false);

    public int GetInt(string key, int defaultValue = 0) =>
        Query(key, "SELECT int_value FROM settings WHERE key = $key AND int_value IS NOT NULL", r => r.GetInt32(0), defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        Query(key, "SELECT text_value FROM settings WHERE key = $key AND text_value IS NOT NULL", r => r.GetString(0), defaultValue);

    public void SetInt(string key, int value) =>
        Execute(key, "INSERT INTO settings(key, int_value, text_value) VALUES($key, $value, NULL) " +
                     "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL", value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Execute(key, "INSERT INTO settings(key, int_value, text_value) VALUES($key, NULL, $value) " +
                     "ON CONFLICT(key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value", value);
    }

    public void DeleteKey(string key) => Execute(key, "DELETE FROM settings WHERE key = $key", null);

    /// <summary>Moves everything in the write-ahead log into the file and closes the store.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            Checkpoint();
            _connection.Dispose();
        }
    }

    private void Checkpoint()
    {
        try
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = cmd.ExecuteReader();
            // A second game process still reading the file keeps the log busy; it checkpoints when it closes.
            if (reader.Read() && reader.GetInt32(0) != 0)
                Log.Info($"The settings store '{_path}' is in use by another process; its log is checkpointed when that one closes.");
        }
        catch (SqliteException e)
        {
            Log.Error($"The settings store '{_path}' could not move its log into the file on closing: {e.Message}");
        }
    }

    private T Query<T>(string key, string sql, Func<SqliteDataReader, T> read, T fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            try
            {
                using var cmd = _connection.CreateCommand();
                cmd.CommandText = sql;
                cmd.Parameters.AddWithValue("$key", key);
                using var reader = cmd.ExecuteReader();
                return reader.Read() ? read(reader) : fallback;
            }
            catch (SqliteException e)
            {
                Log.Error($"The settings store could not read '{key}': {e.Message}");
                return fallback;
            }
        }
    }

    private void Execute(string key, string sql, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            try
            {
                using var cmd = _connection.CreateCommand();
                cmd.CommandText = sql;
                cmd.Parameters.AddWithValue("$key", key);
                if (value is not null) cmd.Parameters.AddWithValue("$value", value);
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Error($"The settings store could not write '{key}': {e.Message}");
            }
        }
    }

    private SqliteConnection OpenChecked()
    {
        // Before SQLite sees the log: it would drop whatever follows a damaged frame without a word.
        var walProblem = WalFileCheck.FindProblem(_path + "-wal");
        if (walProblem is not null) return Replace(walProblem);
        SqliteConnection connection;
        try { connection = Open(); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase) { return Replace(e.Message); }
        string? damage;
        try { damage = IntegrityProblem(connection); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase) { damage = e.Message; }
        if (damage is null) return connection;
        connection.Dispose();
        return Replace(damage);
    }

    private static string? IntegrityProblem(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check(3)";
        using var reader = cmd.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read()) problems.Add(reader.GetString(0));
        return problems is ["ok"] ? null : "integrity check: " + string.Join("; ", problems).ReplaceLineEndings(" ");
    }

    // The damaged store stays whole under a new name; the new store starts from whatever of it can still be read.
    private SqliteConnection Replace(string damage)
    {
        var (aside, companions) = SetAside();
        var connection = Open();
        var rows = SettingsFileReader.Salvage(aside);
        foreach (var (key, value) in rows)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO settings(key, int_value, text_value) VALUES($key, $int, $text)";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.Parameters.AddWithValue("$int", value is int i ? i : DBNull.Value);
            cmd.Parameters.AddWithValue("$text", value is string t ? t : DBNull.Value);
            cmd.ExecuteNonQuery();
        }
        Log.Error($"The settings store '{_path}' is damaged ({damage}); it was set aside whole as '{Path.GetFileName(aside)}' " +
                  (companions.Count > 0 ? $"(with its {string.Join(" and ", companions)} files) " : "") + "and a new store was made" +
                  (rows.Count > 0 ? $", holding the {rows.Count} settings that could still be read." : "; no setting could be read from it."));
        return connection;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; " +
                              "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT); " +
                              "SELECT count(*) FROM settings;";
            cmd.ExecuteScalar();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // The file and its companions move together: a log is only meaningful next to the file it belongs to.
    private (string Aside, List<string> Companions) SetAside()
    {
        var stamp = File.GetLastWriteTimeUtc(_path).ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = UniqueAside(_path + ".unreadable-" + stamp);
        if (File.Exists(_path)) File.Move(_path, aside);
        var companions = new List<string>();
        foreach (var companion in new[] { "-wal", "-shm" })
        {
            if (!File.Exists(_path + companion)) continue;
            File.Move(_path + companion, aside + companion);
            companions.Add(companion);
        }
        return (aside, companions);
    }

    private static string UniqueAside(string basePath)
    {
        var candidate = basePath;
        for (int n = 1; File.Exists(candidate) || File.Exists(candidate + "-wal") || File.Exists(candidate + "-shm"); n++) candidate = basePath + "-" + n;
        return candidate;
    }
}
