using Fieldmarch.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Fieldmarch.Platform;

/// <summary>
/// Reads the rows of a settings file without changing it: to start a run that cannot write from the stored settings,
/// and to carry what can still be read from a damaged store into the new one.
/// </summary>
public static class SettingsFileReader
{
    /// <summary>Every row that can be read, key → int or string; empty when the file is absent or cannot be read at all.</summary>
    public static List<KeyValuePair<string, object>> ReadAll(string path)
    {
        var rows = new List<KeyValuePair<string, object>>();
        if (!File.Exists(path)) return rows;
        // Read-only first (sees the write-ahead log); a directory that cannot be written may refuse that, and then
        // the main file alone is read as it stands.
        foreach (var dataSource in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                ReadRows(dataSource, SqliteOpenMode.ReadOnly, rows);
                return rows;
            }
            catch (SqliteException) { rows.Clear(); }
        }
        return rows;
    }

    /// <summary>
    /// The rows still readable in a store that was set aside (with its log), read from a scratch copy so the store set
    /// aside stays exactly as it was found. A read that breaks off keeps the rows read before the break.
    /// </summary>
    public static List<KeyValuePair<string, object>> Salvage(string asidePath)
    {
        var rows = new List<KeyValuePair<string, object>>();
        var copy = asidePath + ".salvage";
        try
        {
            File.Copy(asidePath, copy, overwrite: true);
            if (File.Exists(asidePath + "-wal")) File.Copy(asidePath + "-wal", copy + "-wal", overwrite: true);
            ReadRows(copy, SqliteOpenMode.ReadWrite, rows);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Reading what is left of '{asidePath}' stopped after {rows.Count} settings: {e.Message}");
        }
        finally
        {
            foreach (var file in new[] { copy, copy + "-wal", copy + "-shm" })
            {
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return rows;
    }

    private static void ReadRows(string dataSource, SqliteOpenMode mode, List<KeyValuePair<string, object>> rows)
    {
        var connectionString = new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM settings";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            if (!reader.IsDBNull(1)) rows.Add(new(key, reader.GetInt32(1)));
            else if (!reader.IsDBNull(2)) rows.Add(new(key, reader.GetString(2)));
        }
    }
}
