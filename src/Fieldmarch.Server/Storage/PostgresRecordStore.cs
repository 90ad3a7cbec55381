using Npgsql;
using NpgsqlTypes;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// The records in a PostgreSQL database, for deployments where several servers share one store. A batch takes
/// its ids from the table's sequence first, then inserts every record and every field with one array-bound
/// statement each, all in one transaction: three round trips whatever the batch size.
/// </summary>
public sealed class PostgresRecordStore : IRecordStore
{
    private readonly NpgsqlDataSource _dataSource;

    public PostgresRecordStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"PostgreSQL database {builder.Database ?? "(default)"} on {builder.Host}:{builder.Port} as {builder.Username ?? "(default user)"}";
        _dataSource = NpgsqlDataSource.Create(builder);
        PostgresMigrations.Apply(_dataSource);
    }

    public string Description { get; }

    public IReadOnlyList<long> AddBatch(IReadOnlyList<NewRecord> records)
    {
        int fieldCount = 0;
        foreach (var r in records) fieldCount += r.Fields.Count;

        using var c = _dataSource.OpenConnection();
        using var tx = c.BeginTransaction();
        var ids = new long[records.Count];
        using (var next = new NpgsqlCommand("SELECT nextval(pg_get_serial_sequence('records', 'id')) FROM generate_series(1, @n)", c, tx))
        {
            next.Parameters.AddWithValue("n", records.Count);
            using var reader = next.ExecuteReader();
            for (int i = 0; reader.Read(); i++) ids[i] = reader.GetInt64(0);
        }
        Array.Sort(ids);

        var commands = new string[records.Count];
        var events = new string?[records.Count];
        var times = new DateTime[records.Count];
        var fieldIds = new long[fieldCount];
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
                fieldIds[f] = ids[r];
                positions[f] = i;
                names[f] = fields[i].Key;
                values[f] = fields[i].Value;
            }
        }

        using (var head = new NpgsqlCommand(
            "INSERT INTO records(id, command, event, received_at) SELECT * FROM unnest(@ids, @commands, @events, @times)", c, tx))
        {
            head.Parameters.Add(new NpgsqlParameter("ids", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = ids });
            head.Parameters.Add(new NpgsqlParameter("commands", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = commands });
            head.Parameters.Add(new NpgsqlParameter("events", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = events });
            head.Parameters.Add(new NpgsqlParameter("times", NpgsqlDbType.Array | NpgsqlDbType.TimestampTz) { Value = times });
            head.ExecuteNonQuery();
        }
        if (fieldCount > 0)
        {
            using var field = new NpgsqlCommand(
                "INSERT INTO record_fields(record_id, position, name, value) SELECT * FROM unnest(@ids, @positions, @names, @values)", c, tx);
            field.Parameters.Add(new NpgsqlParameter("ids", NpgsqlDbType.Array | NpgsqlDbType.Bigint) { Value = fieldIds });
            field.Parameters.Add(new NpgsqlParameter("positions", NpgsqlDbType.Array | NpgsqlDbType.Integer) { Value = positions });
            field.Parameters.Add(new NpgsqlParameter("names", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = names });
            field.Parameters.Add(new NpgsqlParameter("values", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = values });
            field.ExecuteNonQuery();
        }
        tx.Commit();
        return ids;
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

    public void Dispose() => _dataSource.Dispose();
}
