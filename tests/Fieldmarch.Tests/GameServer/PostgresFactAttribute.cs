using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.GameServer;

/// <summary>A test that needs a real PostgreSQL server; skipped, saying why, where its programs are not installed.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.MissingReason is { } reason) Skip = reason;
    }
}
