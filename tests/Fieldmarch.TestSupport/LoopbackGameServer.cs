using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Fieldmarch.Server.Hosting;
using Fieldmarch.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Fieldmarch.TestSupport;

/// <summary>
/// The real game server, in this process, on 127.0.0.1 (a free port unless one is given), with its own temporary
/// SQLite database unless another database is given. By default it also keeps every request's raw body, so
/// tests can check the exact bytes the game sent; tests of the server's own answers turn that off, since
/// reading the body up front would hide how the server reads it.
/// </summary>
public sealed class LoopbackGameServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly TempDataDir _dir = new();
    private readonly ConcurrentQueue<CapturedRequest> _requests = new();
    private bool _stopped;

    public sealed record CapturedRequest(string Method, string Path, string? ContentType, byte[] Body);

    private LoopbackGameServer(int port, bool captureBodies, string? database, string[] extraArgs)
    {
        DatabasePath = database ?? _dir.File("records.db");
        var args = new List<string> { "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--database", DatabasePath, "--log-level", "warning" };
        args.AddRange(extraArgs);
        var options = ServerOptionsParser.Parse(args, _ => null, out var error, out _)
                      ?? throw new ArgumentException("bad server options: " + error);
        _app = GameServerApp.Build(options, captureBodies ? Capture : null);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        Store = _app.Services.GetRequiredService<IRecordStore>();
    }

    /// <summary>Starts a server; <paramref name="port"/> 0 picks a free one.</summary>
    public static LoopbackGameServer Start(int port = 0) => new(port, true, null, []);

    /// <summary>Starts a server that does not capture bodies, with more options (for example "--rate-limit", "2").</summary>
    public static LoopbackGameServer StartPlain(params string[] extraArgs) => new(0, false, null, extraArgs);

    /// <summary>Starts a server on the given database (a SQLite path or a PostgreSQL connection string).</summary>
    public static LoopbackGameServer StartOn(string database, params string[] extraArgs) => new(0, false, database, extraArgs);

    public int Port { get; }

    /// <summary>The base URL the game posts to, ending in "api/v1/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/api/v1/";

    public string RootUrl => $"http://127.0.0.1:{Port}/";

    public string DatabasePath { get; }

    public IRecordStore Store { get; }

    public IReadOnlyList<CapturedRequest> Requests => _requests.ToArray();

    /// <summary>
    /// A loopback port nothing listens on right now, for a server about to bind it at once. A test that needs a port
    /// to stay refused for a while holds a <see cref="ClosedPort"/> instead: this one is free for anybody to take.
    /// </summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>Shuts the server down as a service manager would: in-flight requests finish, queued records commit.</summary>
    public async Task StopAsync()
    {
        if (_stopped) return;
        _stopped = true;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    public void Dispose()
    {
        StopAsync().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private void Capture(WebApplication app) => app.Use(async (ctx, next) =>
    {
        ctx.Request.EnableBuffering();
        using var copy = new MemoryStream();
        await ctx.Request.Body.CopyToAsync(copy);
        ctx.Request.Body.Position = 0;
        _requests.Enqueue(new CapturedRequest(ctx.Request.Method, ctx.Request.Path.Value ?? "", ctx.Request.ContentType, copy.ToArray()));
        await next();
    });
}
