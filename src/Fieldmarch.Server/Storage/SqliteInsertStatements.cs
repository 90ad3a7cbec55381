using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// The two INSERT statements of a batch, prepared once on the writer's connection and bound by position through
/// SQLite's own API. A batch runs one statement per record and one per field, so this is the server's hottest
/// path: going through ADO.NET's command objects here cost about ten times as much per row. Values are always
/// bound, never written into the SQL.
/// </summary>
public sealed class SqliteInsertStatements : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _record;
    private readonly sqlite3_stmt _field;

    public SqliteInsertStatements(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        _record = Prepare("INSERT INTO records(command, event, received_at) VALUES(?1, ?2, ?3)");
        _field = Prepare("INSERT INTO record_fields(record_id, position, name, value) VALUES(?1, ?2, ?3, ?4)");
    }

    /// <summary>Inserts one record with its fields (inside the caller's transaction) and returns its id.</summary>
    public long Insert(NewRecord record)
    {
        raw.sqlite3_bind_text(_record, 1, record.Command);
        if (record.EventName is { } name) raw.sqlite3_bind_text(_record, 2, name);
        else raw.sqlite3_bind_null(_record, 2);
        raw.sqlite3_bind_text(_record, 3, record.ReceivedAt.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        Step(_record);
        long id = raw.sqlite3_last_insert_rowid(_db);
        for (int i = 0; i < record.Fields.Count; i++)
        {
            raw.sqlite3_bind_int64(_field, 1, id);
            raw.sqlite3_bind_int(_field, 2, i);
            raw.sqlite3_bind_text(_field, 3, record.Fields[i].Key);
            raw.sqlite3_bind_text(_field, 4, record.Fields[i].Value);
            Step(_field);
        }
        return id;
    }

    public void Dispose()
    {
        _record.Dispose();
        _field.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out var stmt);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"SQLite could not prepare an insert: {raw.sqlite3_errmsg(_db).utf8_to_string()}", rc);
        return stmt;
    }

    private void Step(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc != raw.SQLITE_DONE) throw new SqliteException($"SQLite could not insert a row: {raw.sqlite3_errmsg(_db).utf8_to_string()}", rc);
    }
}
