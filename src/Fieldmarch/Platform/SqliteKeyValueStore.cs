using Fieldmarch.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Fieldmarch.Platform;

/// <summary>
/// The settings store in a SQLite file. Every write is its own committed statement, and nothing is cached, so
/// a second game process sharing the file sees each value as soon as it is written (WAL mode, busy waits).
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly string _connectionString;
    private SqliteConnection _connection;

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
        _connection = OpenOrSetAside();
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

    public void Dispose()
    {
        lock (_gate) _connection.Dispose();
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

    private SqliteConnection OpenOrSetAside()
    {
        try { return Open(); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            var aside = SetAside();
            Log.Error($"The settings store '{_path}' is unreadable ({e.Message}); it was renamed to '{Path.GetFileName(aside)}' and a new one is used.");
            return Open();
        }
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

    private string SetAside()
    {
        var stamp = File.GetLastWriteTimeUtc(_path).ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = UniqueAside(_path + ".unreadable-" + stamp);
        File.Move(_path, aside);
        foreach (var companion in new[] { _path + "-wal", _path + "-shm" })
            if (File.Exists(companion)) File.Move(companion, aside + companion[_path.Length..]);
        return aside;
    }

    private static string UniqueAside(string basePath)
    {
        var candidate = basePath;
        for (int n = 1; File.Exists(candidate); n++) candidate = basePath + "-" + n;
        return candidate;
    }
}
