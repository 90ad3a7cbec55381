using Fieldmarch.Server.Api;
using Fieldmarch.Server.Pages;
using Fieldmarch.Server.Security;
using Fieldmarch.Server.Storage;
using Microsoft.AspNetCore.HttpOverrides;

namespace Fieldmarch.Server.Hosting;

/// <summary>
/// Builds the game server from its options: Kestrel on the configured address and port, the record store and
/// its one batched writer, the access log, the per-client post limit and the endpoints. It refuses to be built
/// listening beyond loopback without an admin token. On shutdown Kestrel first lets in-flight requests finish
/// (their records commit), then the writer commits whatever is still queued before the store closes.
/// </summary>
public static class GameServerApp
{
    /// <param name="beforeEndpoints">Lets a host (a test) add middleware that runs before the endpoints.</param>
    /// <exception cref="ServerConfigurationException">The options are unsafe to start with.</exception>
    public static WebApplication Build(ServerOptions options, Action<WebApplication>? beforeEndpoints = null)
    {
        if (!options.ListensOnLoopbackOnly && options.AdminToken is null)
            throw new ServerConfigurationException(
                $"refusing to listen on {options.AddressText} without an admin token: anyone who can reach the server could read every " +
                "stored record on its status page. Set FIELDMARCH_SERVER_ADMIN_TOKEN or --admin-token-file PATH (a token of at least " +
                $"{ServerOptionsParser.MinimumTokenLength} characters), or listen on 127.0.0.1.");

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.ConfigureKestrel(k =>
        {
            if (options.Address is null) k.ListenLocalhost(options.Port);
            else k.Listen(options.Address, options.Port);
            k.AddServerHeader = false;
            k.Limits.MaxConcurrentConnections = options.MaxConnections;
            k.Limits.MaxRequestBodySize = BodyReader.KestrelLimit(RecordEndpoints.MaxBodyBytes);
            k.Limits.RequestHeadersTimeout = options.BodyTimeout;
        });
        ServerLogging.Configure(builder.Logging, options);

        var store = RecordStoreFactory.Open(options.Database);
        builder.Services.AddSingleton<IRecordStore>(_ => store);
        builder.Services.AddSingleton<RecordWriter>();
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(sp => new AdminAccess(options.AdminToken, sp.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<AccessLog>();
        PostRateLimit.Add(builder.Services, options);

        var app = builder.Build();
        // Created now, store first, so that disposal runs the other way: the writer drains before the store closes.
        app.Services.GetRequiredService<IRecordStore>();
        app.Services.GetRequiredService<RecordWriter>();

        if (options.KnownProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in options.KnownProxies) forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }
        var accessLog = app.Services.GetRequiredService<AccessLog>();
        app.Use((ctx, next) => accessLog.InvokeAsync(ctx, () => next(ctx)));
        app.UseRateLimiter();
        beforeEndpoints?.Invoke(app);
        RecordEndpoints.Map(app, options.BodyTimeout);
        HealthEndpoint.Map(app);
        StatusPage.Map(app);
        LoginPage.Map(app);

        LogLifetime(app, options, store);
        return app;
    }

    private static void LogLifetime(WebApplication app, ServerOptions options, IRecordStore store)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Fieldmarch.Server");
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var addresses = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
                .Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()?.Addresses ?? [];
            log.LogInformation(
                "Fieldmarch game server listening on {Addresses}; records in {Store}; status page {Access}; post limit {RateLimit}; at most {MaxConnections} connections",
                string.Join(" ", addresses), store.Description,
                options.AdminToken is null ? "open to this machine (no admin token)" : "behind the admin token",
                PostRateLimit.Describe(options), options.MaxConnections);
        });
        app.Lifetime.ApplicationStopping.Register(() => log.LogInformation("Stopping: finishing the requests in flight and committing their records"));
        app.Lifetime.ApplicationStopped.Register(() => log.LogInformation("Stopped taking requests"));
    }
}
