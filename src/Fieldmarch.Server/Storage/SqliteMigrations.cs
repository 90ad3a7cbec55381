using Microsoft.Data.Sqlite;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// Brings a SQLite file up to the current schema, one numbered step at a time, recording the step reached in
/// the file's user_version. Step 1 is the schema the first server made, so its files upgrade in place.
/// </summary>
public static class SqliteMigrations
{
    private static readonly string[] Steps =
    [
        """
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
        """,
    ];

    public static int LatestVersion => Steps.Length;

    public static void Apply(SqliteConnection connection)
    {
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL";
            wal.ExecuteNonQuery();
        }
        // BEGIN IMMEDIATE: a second server starting on the same file waits instead of migrating twice.
        using var tx = connection.BeginTransaction(deferred: false);
        long version;
        using (var read = connection.CreateCommand())
        {
            read.Transaction = tx;
            read.CommandText = "PRAGMA user_version";
            version = (long)read.ExecuteScalar()!;
        }
        if (version > LatestVersion)
            throw new InvalidOperationException(
                $"the database is at schema version {version}, newer than this server's {LatestVersion}: run a newer server");
        for (long step = version; step < LatestVersion; step++)
        {
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = Steps[step] + $"\nPRAGMA user_version = {step + 1};";
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }
}
