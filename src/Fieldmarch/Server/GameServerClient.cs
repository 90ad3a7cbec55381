using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>
/// Installs the game server client for the run: the HTTP transport, the server's base URL, the one-shot request
/// helper, the analytics state and action counters, and the persistent request queue. A transport or URL a test registered first is kept.
/// </summary>
public static class GameServerClient
{
    public const string InstalledBy = "the game server client (GameServerClient.Install, part of the platform)";

    public static void Install(World world, string? serverUrl)
    {
        var services = world.Services;
        services.GetOrAdd<IHttpTransport>(() => new HttpClientTransport());
        var url = services.GetOrAdd(() => ServerUrlSetting.Resolve(serverUrl));
        services.Set(new NetworkHelper(world, url.ServerUrl));
        services.Set(new AnalyticsContext());
        services.Set(new ActionCounters());
        NetworkManager.EnsureIn(world);
    }
}
