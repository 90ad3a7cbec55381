using System.Net;

namespace Fieldmarch.Server.Hosting;

/// <summary>Everything the server is configured with, after the command line and the environment are read.</summary>
public sealed record ServerOptions
{
    /// <summary>The address to listen on; null means "localhost" (both loopback addresses).</summary>
    public IPAddress? Address { get; init; } = IPAddress.Loopback;

    /// <summary>0 lets the system pick a free port (tests).</summary>
    public int Port { get; init; } = 5080;

    /// <summary>A SQLite file path, a postgres:// URL or a "Host=…" connection string.</summary>
    public required string Database { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Information;

    public bool JsonLogs { get; init; }

    /// <summary>Guards the status page; required unless the server listens on loopback only. Never logged.</summary>
    public string? AdminToken { get; init; }

    /// <summary>Posts a client may make per second, on average; 0 turns the limit off.</summary>
    public int RateLimit { get; init; } = 20;

    /// <summary>Posts a client may make at once before the average applies.</summary>
    public int RateBurst { get; init; } = 60;

    public int MaxConnections { get; init; } = 1000;

    /// <summary>How long a client may take to send a request's headers, and then its body, before it is answered 408.</summary>
    public TimeSpan BodyTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Load balancers or proxies whose X-Forwarded-For header names the real client.</summary>
    public IReadOnlyList<IPAddress> KnownProxies { get; init; } = [];

    /// <summary>True when only this machine can reach the server.</summary>
    public bool ListensOnLoopbackOnly => Address is null || IPAddress.IsLoopback(Address);

    /// <summary>The address to show in the log: loopback listens say so.</summary>
    public string AddressText => Address is null ? "localhost" : Address.ToString();
}
