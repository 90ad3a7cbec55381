/*
 * Maps a probe that pings the record store under a deadline and turns the outcome into a status
 * code, with failure details going to the access log instead of the body.
 */
using Fieldmarch.Server.Hosting;
using Fieldmarch.Server.Storage;

namespace Fieldmarch.Server.Api;

/// <summary>GET /health for a load balancer: 200 while the database answers, 503 when it does not. Says nothing else.</summary>
public static class HealthEndpoint
{
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(3);

    public static void Map(WebApplication app) => app.MapGet("/health", async (HttpContext ctx, IRecordStore store) =>
    {
        ctx.Response.Headers.CacheControl = "no-store";
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted);
        deadline.CancelAfter(ProbeTimeout);
        // A ping that fails or outlasts the deadline gives 503. When the client has disconnected,
        // the cancellation passes through uncaught, as nobody is left to answer.
        try
        {
            await store.PingAsync(deadline.Token);
            return Results.Text("""{"status":"ok"}""", Answers.JsonType);
        }
        catch (Exception e) when (e is not OperationCanceledException || !ctx.RequestAborted.IsCancellationRequested)
        {
            AccessLog.Note(ctx, "database unreachable: " + e.Message);
            return Results.Text("""{"status":"unavailable"}""", Answers.JsonType, statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    });
}
