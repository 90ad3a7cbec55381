using Fieldmarch.Server.Storage;
using Npgsql;

namespace Fieldmarch.Tests.GameServer;

/// <summary>What --database names: PostgreSQL by URL or connection string, otherwise a SQLite file.</summary>
public sealed class StoreSelectionTests
{
    [Theory]
    [InlineData("postgres://fm:p%40ss%3Aword@db.internal:6432/records?sslmode=require", "db.internal", 6432, "records", "fm", "p@ss:word")]
    [InlineData("postgresql://fm@127.0.0.1/fieldmarch", "127.0.0.1", 5432, "fieldmarch", "fm", null)]
    [InlineData("postgres://[::1]:5433/fieldmarch", "::1", 5433, "fieldmarch", null, null)]
    public void Postgres_urls_become_connection_strings(string url, string host, int port, string database, string? user, string? password)
    {
        Assert.True(RecordStoreFactory.IsPostgres(url));
        var b = new NpgsqlConnectionStringBuilder(PostgresConnectionString.FromUrl(url));
        Assert.Equal((host, port, database, user, password), (b.Host, b.Port, b.Database, b.Username, b.Password));
    }

    [Theory]
    [InlineData("postgres://db.internal/records?frobnicate=1", "option 'frobnicate' is not known")]
    [InlineData("postgres:///records", "not of the form")]
    public void Bad_postgres_urls_are_refused_saying_what_is_wrong(string url, string message)
    {
        var e = Assert.Throws<FormatException>(() => PostgresConnectionString.FromUrl(url));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("Host=db.internal;Database=records;Username=fm", true)]
    [InlineData("Port=5432;Host=db.internal", true)]
    [InlineData("/var/lib/fieldmarch-server/records.db", false)]
    [InlineData("records=host.db", false)]
    [InlineData("C:\\data\\records.db", false)]
    public void Connection_strings_name_a_host_and_anything_else_is_a_sqlite_file(string database, bool postgres) =>
        Assert.Equal(postgres, RecordStoreFactory.IsPostgres(database));
}
