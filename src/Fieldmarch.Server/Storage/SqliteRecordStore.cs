/*
 * Stores batches of records and answers read queries over them. Writes share one long-lived
 * connection and its prepared inserts, which AddBatch and Dispose use under the write lock. Each
 * query method instead opens a connection for the length of the call, so reads do not take that
 * lock. The constructor must finish opening, migrating and preparing, in that order, before any of
 * this works. PingAsync goes round the pool to test the file itself.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// The records in one SQLite file, the embedded default. The file runs in write-ahead-log mode with full
/// synchronisation, so a committed batch survives the process being killed and the machine losing power.
/// Writes go through one connection kept open for the writer, with its inserts prepared once; reads take pooled connections of their own.
/// </summary>
public sealed class SqliteRecordStore : IRecordStore
{
    private readonly string _connectionString;
    private readonly SqliteConnection _writeConnection;
    private readonly SqliteInsertStatements _inserts;
    /// <summary>
    /// Guards the write connection and the prepared inserts together: neither may be used by two
    /// threads at once, and a transaction belongs to the whole connection, so interleaved batches
    /// would end up in each other's transaction.
    /// </summary>
    private readonly Lock _writeLock = new();

    public SqliteRecordStore(string databasePath)
    {
        var full = Path.GetFullPath(databasePath);
        // SQLite creates a missing database file but not a missing folder, so the folder has to
        // exist before the first open.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 10,
        }.ToString();
        DatabasePath = full;
        _writeConnection = Open();
        // Migrations run before the inserts are prepared, because SQLite resolves table and column
        // names when it compiles a statement.
        SqliteMigrations.Apply(_writeConnection);
        _inserts = new SqliteInsertStatements(_writeConnection);
    }

    public string DatabasePath { get; }

    public string Description => "SQLite file " + DatabasePath;

    /// <summary>
    /// Returns the new ids in the order of the input, so ids[r] belongs to records[r]. The batch is
    /// stored whole or not at all: an exception from any insert leaves the transaction uncommitted,
    /// and disposing it rolls back. An empty list commits nothing and returns an empty array.
    /// </summary>
    public IReadOnlyList<long> AddBatch(IReadOnlyList<NewRecord> records)
    {
        var ids = new long[records.Count];
        lock (_writeLock)
        {
            // A non-deferred transaction takes SQLite's write lock at the start, so waiting for
            // another writer happens here and not halfway through the inserts.
            using var tx = _writeConnection.BeginTransaction(deferred: false);
            for (int r = 0; r < records.Count; r++) ids[r] = _inserts.Insert(records[r]);
            tx.Commit();
        }
        return ids;
    }

    public IReadOnlyList<EventCount> CountsByEvent()
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        // GROUP BY puts all NULL events in one group, which comes back as a null event name; equal
        // counts are ordered by name to keep the result stable.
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

    /// <summary>
    /// Reads the newest records by id, then runs one prepared field query per record. The first
    /// reader is closed before the second command starts. A limit of 0 gives an empty list, and
    /// SQLite takes a negative limit as no limit.
    /// </summary>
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
                heads.Add((r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2),
                    DateTimeOffset.Parse(r.GetString(3), CultureInfo.InvariantCulture)));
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

    public async Task PingAsync(CancellationToken cancellation)
    {
        // A fresh, unpooled connection that may not create the file: a file that went away or was damaged
        // must show here, not be hidden by a connection opened before it happened.
        var probe = new SqliteConnectionStringBuilder(_connectionString) { Mode = SqliteOpenMode.ReadWrite, Pooling = false };
        await using var c = new SqliteConnection(probe.ToString());
        await c.OpenAsync(cancellation);
        await using var cmd = c.CreateCommand();
        // Reading from the table makes SQLite look at the schema and the file's contents, which
        // opening alone need not do. The inner LIMIT 1 keeps the cost flat however many records
        // there are, and an empty table passes with a count of 0.
        cmd.CommandText = "SELECT count(*) FROM (SELECT id FROM records LIMIT 1)";
        await cmd.ExecuteScalarAsync(cancellation);
    }

    public void Dispose()
    {
        // Waits for a batch in progress, so the connection is not closed in the middle of a
        // transaction.
        lock (_writeLock)
        {
            _inserts.Dispose();
            _writeConnection.Dispose();
        }
        // Pools are keyed by connection string, so a new, unopened connection is enough to name
        // the pool whose idle connections should let go of the file.
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    /// <summary>
    /// The synchronous setting belongs to a connection and is not stored in the file, so it is sent
    /// on every open, for the writer and for readers alike.
    /// </summary>
    private SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA synchronous=FULL";
        cmd.ExecuteNonQuery();
        return c;
    }
}
