namespace Fieldmarch.Tests.GameServer;

/// <summary>The PostgreSQL tests share one server and run one after another (one of them stops and restarts it).</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresServerFixture>
{
    public const string Name = "PostgreSQL server";
}
