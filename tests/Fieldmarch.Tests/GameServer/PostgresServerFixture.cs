using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.GameServer;

/// <summary>One temporary PostgreSQL server for all the PostgreSQL tests (they run one after another); each test makes its own database.</summary>
public sealed class PostgresServerFixture : IDisposable
{
    private readonly Lazy<PostgresCluster> _cluster = new(() => new PostgresCluster());

    public PostgresCluster Cluster => _cluster.Value;

    public void Dispose()
    {
        if (_cluster.IsValueCreated) _cluster.Value.Dispose();
    }
}
