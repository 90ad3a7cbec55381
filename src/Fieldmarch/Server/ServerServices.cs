using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>Shared plumbing of the two senders: the world's HTTP client, task results, guarded callbacks.</summary>
internal static class ServerServices
{
    public static IHttpTransport Transport(World world) => world.Services.Get<IHttpTransport>(GameServerClient.InstalledBy);

    /// <summary>The result of a finished task; a task that faulted anyway reads as an error, never throws here.</summary>
    public static HttpResult ResultOf(Task<HttpResult> task) =>
        task.IsCompletedSuccessfully ? task.Result
        : task.IsCanceled ? HttpResult.Failure(HttpErrors.Timeout)
        : HttpResult.Failure(task.Exception?.GetBaseException().Message ?? "Unknown error");

    public static void Call(ResponseHandler? handler, bool ok, string error, string text)
    {
        if (handler is null) return;
        try { handler(ok, error, text); }
        catch (Exception e) { Log.Error($"A response handler failed: {e}"); }
    }

    public static void Call(DownloadHandler? handler, byte[]? data, bool success, string error)
    {
        if (handler is null) return;
        try { handler(data, success, error); }
        catch (Exception e) { Log.Error($"A download handler failed: {e}"); }
    }
}
