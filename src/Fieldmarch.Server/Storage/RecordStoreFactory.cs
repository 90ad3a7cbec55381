namespace Fieldmarch.Server.Storage;

/// <summary>Opens the store a --database value names: a postgres:// URL or a "Host=…" connection string is PostgreSQL, anything else a SQLite file path.</summary>
public static class RecordStoreFactory
{
    public static bool IsPostgres(string database) =>
        PostgresConnectionString.IsUrl(database) || PostgresConnectionString.IsKeywordForm(database);

    public static IRecordStore Open(string database)
    {
        if (PostgresConnectionString.IsUrl(database)) return new PostgresRecordStore(PostgresConnectionString.FromUrl(database));
        if (PostgresConnectionString.IsKeywordForm(database)) return new PostgresRecordStore(database);
        return new SqliteRecordStore(database);
    }
}
