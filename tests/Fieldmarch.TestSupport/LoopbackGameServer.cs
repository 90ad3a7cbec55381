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
/// The real game server on 127.0.0.1 (a free port unless one is given), with its own temporary database.
/// It also keeps every request's raw body, so tests can check the exact bytes the game sent.
/// </summary>
public sealed class LoopbackGameServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly TempDataDir _dir = new();
    private readonly ConcurrentQueue<CapturedRequest> _requests = new();

    public sealed record CapturedRequest(string Method, string Path, string? ContentType, byte[] Body);

    private LoopbackGameServer(int port)
    {
        var args = new[]
        {
            "--urls", $"http://127.0.0.1:{port}",
            "--database", _dir.File("records.db"),
            "--Logging:LogLevel:Default", "Warning",
        };
        _app = GameServerApp.Build(args, app => app.Use(async (ctx, next) =>
        {
            ctx.Request.EnableBuffering();
            using var copy = new MemoryStream();
            await ctx.Request.Body.CopyToAsync(copy);
            ctx.Request.Body.Position = 0;
            _requests.Enqueue(new CapturedRequest(ctx.Request.Method, ctx.Request.Path.Value ?? "", ctx.Request.ContentType, copy.ToArray()));
            await next();
        }));
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        Store = _app.Services.GetRequiredService<RecordStore>();
    }

    /// <summary>Starts a server; <paramref name="port"/> 0 picks a free one.</summary>
    public static LoopbackGameServer Start(int port = 0) => new(port);

    public int Port { get; }

    /// <summary>The base URL the game posts to, ending in "api/v1/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/api/v1/";

    public string RootUrl => $"http://127.0.0.1:{Port}/";

    public RecordStore Store { get; }

    public IReadOnlyList<CapturedRequest> Requests => _requests.ToArray();

    /// <summary>A loopback port nothing listens on right now (connections to it are refused).</summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }
}
