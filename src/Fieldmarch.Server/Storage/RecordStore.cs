using Microsoft.Data.Sqlite;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// The records in SQLite. Every statement is parameterised: nothing a client sends is ever part of the SQL.
/// A record and its fields are written in one transaction, so a failure stores nothing.
/// </summary>
public sealed class RecordStore
{
    private readonly string _connectionString;

    public RecordStore(string databasePath)
    {
        var full = Path.GetFullPath(databasePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 10,
        }.ToString();
        DatabasePath = full;
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            PRAGMA journal_mode=WAL;
            CREATE TABLE IF NOT EXISTS records(
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                command TEXT NOT NULL,
                event TEXT,
                received_at TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS record_fields(
                record_id INTEGER NOT NULL REFERENCES records(id),
                position INTEGER NOT NULL,
                name TEXT NOT NULL,
                value TEXT NOT NULL,
                PRIMARY KEY(record_id, position));
            CREATE INDEX IF NOT EXISTS records_by_event ON records(event);
            """;
        cmd.ExecuteNonQuery();
    }

    public string DatabasePath { get; }

    public long Add(string command, IReadOnlyList<KeyValuePair<string, string>> fields, DateTimeOffset receivedAt)
    {
        string? eventName = null;
        foreach (var (k, v) in fields)
            if (k == "event") eventName = v;

        using var c = Open();
        using var tx = c.BeginTransaction();
        long id;
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO records(command, event, received_at) VALUES($command, $event, $at); SELECT last_insert_rowid();";
            cmd.Parameters.AddWithValue("$command", command);
            cmd.Parameters.AddWithValue("$event", (object?)eventName ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$at", receivedAt.UtcDateTime.ToString("O"));
            id = (long)cmd.ExecuteScalar()!;
        }
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO record_fields(record_id, position, name, value) VALUES($id, $pos, $name, $value)";
            var pId = cmd.Parameters.Add("$id", SqliteType.Integer);
            var pPos = cmd.Parameters.Add("$pos", SqliteType.Integer);
            var pName = cmd.Parameters.Add("$name", SqliteType.Text);
            var pValue = cmd.Parameters.Add("$value", SqliteType.Text);
            for (int i = 0; i < fields.Count; i++)
            {
                pId.Value = id;
                pPos.Value = i;
                pName.Value = fields[i].Key;
                pValue.Value = fields[i].Value;
                cmd.ExecuteNonQuery();
            }
        }
        tx.Commit();
        return id;
    }

    public IReadOnlyList<EventCount> CountsByEvent()
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT event, count(*) FROM records GROUP BY event ORDER BY count(*) DESC, event";
        using var r = cmd.ExecuteReader();
        var list = new List<EventCount>();
        while (r.Read()) list.Add(new EventCount(r.IsDBNull(0) ? null : r.GetString(0), r.GetInt64(1)));
        return list;
    }

    public long Count()
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM records";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>The newest <paramref name="limit"/> records, newest first, each with its fields in order.</summary>
    public IReadOnlyList<StoredRecord> Latest(int limit)
    {
        using var c = Open();
        var heads = new List<(long Id, string Command, string? Event, DateTimeOffset At)>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT id, command, event, received_at FROM records ORDER BY id DESC LIMIT $limit";
            cmd.Parameters.AddWithValue("$limit", limit);
            using var r = cmd.ExecuteReader();
            while (r.Read())
                heads.Add((r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), DateTimeOffset.Parse(r.GetString(3), System.Globalization.CultureInfo.InvariantCulture)));
        }
        var records = new List<StoredRecord>(heads.Count);
        using var fieldsCmd = c.CreateCommand();
        fieldsCmd.CommandText = "SELECT name, value FROM record_fields WHERE record_id = $id ORDER BY position";
        var pId = fieldsCmd.Parameters.Add("$id", SqliteType.Integer);
        foreach (var h in heads)
        {
            pId.Value = h.Id;
            var fields = new List<KeyValuePair<string, string>>();
            using (var r = fieldsCmd.ExecuteReader())
                while (r.Read()) fields.Add(new(r.GetString(0), r.GetString(1)));
            records.Add(new StoredRecord(h.Id, h.Command, h.Event, h.At, fields));
        }
        return records;
    }

    private SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        return c;
    }
}
