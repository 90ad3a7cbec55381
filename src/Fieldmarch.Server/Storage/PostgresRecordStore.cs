using Npgsql;
using NpgsqlTypes;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// The records in a PostgreSQL database, for deployments where several servers share one store. A batch is one
/// array-bound statement (one round trip whatever its size), prepared once on a connection kept for the writer.
/// </summary>
public sealed class PostgresRecordStore : IRecordStore
{
    private readonly NpgsqlDataSource _dataSource;
    private readonly Lock _writeLock = new();
    private NpgsqlCommand? _insert;

    public PostgresRecordStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 16;
        Description = $"PostgreSQL database {builder.Database ?? "(default)"} on {builder.Host}:{builder.Port} as {builder.Username ?? "(default user)"}";
        _dataSource = NpgsqlDataSource.Create(builder);
        PostgresMigrations.Apply(_dataSource);
    }

    public string Description { get; }

    /// <summary>
    /// One statement, so one round trip and atomic on its own: the ids come from the table's sequence, one per
    /// record in batch order, and every record and field row joins to its id by that order. The foreign key is
    /// checked at the end of the statement, once both inserts are done.
    /// </summary>
    private const string InsertBatch = """
        WITH ids AS MATERIALIZED (
            SELECT nextval(pg_get_serial_sequence('records', 'id')) AS id, ord FROM generate_series(1, @n) AS ord),
        heads AS (
            INSERT INTO records(id, command, event, received_at)
            SELECT ids.id, h.command, h.event, h.received_at
            FROM unnest(@commands, @events, @times) WITH ORDINALITY AS h(command, event, received_at, ord)
            JOIN ids USING (ord)),
        fields AS (
            INSERT INTO record_fields(record_id, position, name, value)
            SELECT ids.id, f.position, f.name, f.value
            FROM unnest(@owners, @positions, @names, @values) AS f(owner, position, name, value)
            JOIN ids ON ids.ord = f.owner)
        SELECT id FROM ids ORDER BY ord
        """;

    public IReadOnlyList<long> AddBatch(IReadOnlyList<NewRecord> records)
    {
        int fieldCount = 0;
        foreach (var r in records) fieldCount += r.Fields.Count;
        var commands = new string[records.Count];
        var events = new string?[records.Count];
        var times = new DateTime[records.Count];
        var owners = new long[fieldCount];
        var positions = new int[fieldCount];
        var names = new string[fieldCount];
        var values = new string[fieldCount];
        int f = 0;
        for (int r = 0; r < records.Count; r++)
        {
            commands[r] = records[r].Command;
            events[r] = records[r].EventName;
            times[r] = records[r].ReceivedAt.UtcDateTime;
            var fields = records[r].Fields;
            for (int i = 0; i < fields.Count; i++, f++)
            {
                owners[f] = r + 1;
                positions[f] = i;
                names[f] = fields[i].Key;
                values[f] = fields[i].Value;
            }
        }

        lock (_writeLock)
        {
            try
            {
                var cmd = _insert ??= PrepareInsert();
                cmd.Parameters["n"].Value = records.Count;
                cmd.Parameters["commands"].Value = commands;
                cmd.Parameters["events"].Value = events;
                cmd.Parameters["times"].Value = times;
                cmd.Parameters["owners"].Value = owners;
                cmd.Parameters["positions"].Value = positions;
                cmd.Parameters["names"].Value = names;
                cmd.Parameters["values"].Value = values;
                var ids = new long[records.Count];
                using var reader = cmd.ExecuteReader();
                for (int i = 0; reader.Read(); i++) ids[i] = reader.GetInt64(0);
                return ids;
            }
            catch
            {
                // The connection may be broken (the server restarted): the next batch starts on a fresh one.
                DropInsert();
                throw;
            }
        }
    }

    /// <summary>The batch insert, prepared on a connection kept open for the writer.</summary>
    private NpgsqlCommand PrepareInsert()
    {
        var connection = _dataSource.OpenConnection();
        var cmd = new NpgsqlCommand(InsertBatch, connection);
        cmd.Parameters.Add(new NpgsqlParameter("n", NpgsqlDbType.Integer));
        cmd.Parameters.Add(new NpgsqlParameter("commands", NpgsqlDbType.Array | NpgsqlDbType.Text));
        cmd.Parameters.Add(new NpgsqlParameter("events", NpgsqlDbType.Array | NpgsqlDbType.Text));
        cmd.Parameters.Add(new NpgsqlParameter("times", NpgsqlDbType.Array | NpgsqlDbType.TimestampTz));
        cmd.Parameters.Add(new NpgsqlParameter("owners", NpgsqlDbType.Array | NpgsqlDbType.Bigint));
        cmd.Parameters.Add(new NpgsqlParameter("positions", NpgsqlDbType.Array | NpgsqlDbType.Integer));
        cmd.Parameters.Add(new NpgsqlParameter("names", NpgsqlDbType.Array | NpgsqlDbType.Text));
        cmd.Parameters.Add(new NpgsqlParameter("values", NpgsqlDbType.Array | NpgsqlDbType.Text));
        try
        {
            cmd.Prepare();
        }
        catch
        {
            cmd.Dispose();
            connection.Dispose();
            throw;
        }
        return cmd;
    }

    private void DropInsert()
    {
        if (_insert is null) return;
        var connection = _insert.Connection;
        _insert.Dispose();
        connection?.Dispose();
        _insert = null;
    }

    public IReadOnlyList<EventCount> CountsByEvent()
    {
        using var cmd = _dataSource.CreateCommand("SELECT event, count(*) FROM records GROUP BY event ORDER BY count(*) DESC, event");
        using var r = cmd.ExecuteReader();
        var list = new List<EventCount>();
        while (r.Read()) list.Add(new EventCount(r.IsDBNull(0) ? null : r.GetString(0), r.GetInt64(1)));
        return list;
    }

    public long Count()
    {
        using var cmd = _dataSource.CreateCommand("SELECT count(*) FROM records");
        return (long)cmd.ExecuteScalar()!;
    }

    public IReadOnlyList<StoredRecord> Latest(int limit)
    {
        using var c = _dataSource.OpenConnection();
        var heads = new List<(long Id, string Command, string? Event, DateTimeOffset At)>();
        using (var cmd = new NpgsqlCommand("SELECT id, command, event, received_at FROM records ORDER BY id DESC LIMIT @limit", c))
        {
            cmd.Parameters.AddWithValue("limit", limit);
            using var r = cmd.ExecuteReader();
            while (r.Read())
                heads.Add((r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2),
                    new DateTimeOffset(DateTime.SpecifyKind(r.GetDateTime(3), DateTimeKind.Utc))));
        }
        var byId = heads.ToDictionary(h => h.Id, _ => new List<KeyValuePair<string, string>>());
        using (var cmd = new NpgsqlCommand("SELECT record_id, name, value FROM record_fields WHERE record_id = ANY(@ids) ORDER BY record_id, position", c))
        {
            cmd.Parameters.Add(new NpgsqlParameter("ids", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = heads.Select(h => h.Id).ToArray() });
            using var r = cmd.ExecuteReader();
            while (r.Read()) byId[r.GetInt64(0)].Add(new(r.GetString(1), r.GetString(2)));
        }
        return heads.Select(h => new StoredRecord(h.Id, h.Command, h.Event, h.At, byId[h.Id])).ToList();
    }

    public async Task PingAsync(CancellationToken cancellation)
    {
        await using var cmd = _dataSource.CreateCommand("SELECT count(*) FROM (SELECT id FROM records LIMIT 1) AS probe");
        await cmd.ExecuteScalarAsync(cancellation);
    }

    public void Dispose()
    {
        lock (_writeLock) DropInsert();
        _dataSource.Dispose();
    }
}
