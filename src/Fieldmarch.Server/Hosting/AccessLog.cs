using System.Diagnostics;

namespace Fieldmarch.Server.Hosting;

/// <summary>
/// One structured line per request: method, path, status, time taken, client and, for a refused or failed
/// request, why. The query string is never logged. A request that throws is logged once, as an error with its
/// exception, and answered 500 when nothing has been sent yet.
/// </summary>
public sealed class AccessLog(ILoggerFactory loggers)
{
    public const string Category = "Fieldmarch.Server.Access";
    private static readonly object NoteKey = new();
    private readonly ILogger _log = loggers.CreateLogger(Category);

    /// <summary>Adds the reason a request was refused or failed to its access line.</summary>
    public static void Note(HttpContext ctx, string note) => ctx.Items[NoteKey] = note;

    public async Task InvokeAsync(HttpContext ctx, Func<Task> next)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await next();
        }
        catch (BadHttpRequestException e) when (!ctx.Response.HasStarted)
        {
            // Kestrel's own refusals (a body over its limit, too slow, malformed): the client's fault, not ours.
            ctx.Response.Clear();
            ctx.Response.StatusCode = e.StatusCode;
            ctx.Response.ContentType = Api.Answers.JsonType;
            Note(ctx, e.Message);
            await ctx.Response.WriteAsync(Api.Answers.RefusalJson(e.Message));
        }
        catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            _log.LogError(e, "{Method} {Path} failed after {ElapsedMs:0.0} ms from {Client}: {Reason}",
                ctx.Request.Method, ctx.Request.Path.Value, Stopwatch.GetElapsedTime(start).TotalMilliseconds, Client(ctx), e.Message);
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Clear();
                ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
                ctx.Response.ContentType = Api.Answers.JsonType;
                await ctx.Response.WriteAsync(Api.Answers.RefusalJson("the server failed; the error is in its log"));
            }
            return;
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int status = ctx.Response.StatusCode;
        var level = status >= 500 ? LogLevel.Warning : LogLevel.Information;
        if (!_log.IsEnabled(level)) return;
        if (ctx.Items.TryGetValue(NoteKey, out var note))
            _log.Log(level, "{Method} {Path} {Status} {ElapsedMs:0.0} ms {Client} ({Note})",
                ctx.Request.Method, ctx.Request.Path.Value, status, ms, Client(ctx), note);
        else
            _log.Log(level, "{Method} {Path} {Status} {ElapsedMs:0.0} ms {Client}",
                ctx.Request.Method, ctx.Request.Path.Value, status, ms, Client(ctx));
    }

    private static string Client(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "-";
}
