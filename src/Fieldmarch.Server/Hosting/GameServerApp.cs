using Fieldmarch.Server.Api;
using Fieldmarch.Server.Pages;
using Fieldmarch.Server.Storage;

namespace Fieldmarch.Server.Hosting;

/// <summary>
/// Builds the game server. It listens on 127.0.0.1:5080 unless --urls says otherwise, and keeps its records in
/// the SQLite file named by --database (or FIELDMARCH_SERVER_DB), by default in the user's local data folder.
/// </summary>
public static class GameServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string DatabaseEnvironmentVariable = "FIELDMARCH_SERVER_DB";

    /// <param name="beforeEndpoints">Lets a host (a test) add middleware that runs before the endpoints.</param>
    public static WebApplication Build(string[] args, Action<WebApplication>? beforeEndpoints = null)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = RecordEndpoints.MaxBodyBytes + 1);

        var database = builder.Configuration["database"]
                       ?? Environment.GetEnvironmentVariable(DatabaseEnvironmentVariable)
                       ?? DefaultDatabasePath();
        builder.Services.AddSingleton(new RecordStore(database));
        builder.Services.AddSingleton(TimeProvider.System);

        var app = builder.Build();
        beforeEndpoints?.Invoke(app);
        RecordEndpoints.Map(app);
        StatusPage.Map(app);
        app.Logger.LogInformation("Game server records are kept in {Database}", database);
        return app;
    }

    private static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "fieldmarch-server", "records.db");
}
