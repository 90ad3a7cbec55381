/*
 * Registers a rate-limited POST route per command and takes each request from raw body to stored
 * record. Handle checks the content type, has BodyReader collect the body and FormParser split it
 * into fields, then awaits RecordWriter before building the answer, so a write that throws never
 * yields an "ok" envelope. Refusals along the way are thrown as RequestRefusedException and become
 * JSON answers in one catch block.
 */
using Fieldmarch.Server.Hosting;
using Fieldmarch.Server.Storage;
using Microsoft.Net.Http.Headers;

namespace Fieldmarch.Server.Api;

/// <summary>
/// The game's commands: each POST stores one record with all its fields and answers the {"items":[…]} envelope
/// once the record is committed. A post without a single field stores nothing and is answered 400.
/// </summary>
public static class RecordEndpoints
{
    /// <summary>The largest body accepted, inclusive.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>
    /// Each name is both the last route segment and the command stored with the record. Envelope
    /// also compares against "profile", so the two must change together.
    /// </summary>
    public static readonly string[] Commands = ["add_stat_record", "profile"];

    public static void Map(WebApplication app, TimeSpan bodyTimeout)
    {
        foreach (var command in Commands)
        {
            var cmd = command;
            // Routing matches the game's trailing "/" and its absence alike.
            app.MapPost($"/api/v1/{cmd}/", (HttpContext ctx, RecordWriter writer, TimeProvider time) => Handle(ctx, cmd, writer, time, bodyTimeout))
               .RequireRateLimiting(PostRateLimit.PolicyName);
        }
    }

    private static async Task<IResult> Handle(HttpContext ctx, string command, RecordWriter writer, TimeProvider time, TimeSpan bodyTimeout)
    {
        try
        {
            // Checked before reading, so a body of the wrong type is refused without being
            // buffered.
            if (!IsForm(ctx.Request.ContentType))
                throw new RequestRefusedException(StatusCodes.Status415UnsupportedMediaType, "the body must be application/x-www-form-urlencoded");
            var body = await BodyReader.ReadAsync(ctx, MaxBodyBytes, bodyTimeout);
            if (body.Length == 0) throw new RequestRefusedException(StatusCodes.Status400BadRequest, "the body is empty: a record needs at least one field");

            // Null means malformed and carries a reason in error; an empty list is not an error to
            // the parser.
            var fields = FormParser.Parse(body, out var error)
                         ?? throw new RequestRefusedException(StatusCodes.Status400BadRequest, "malformed form: " + error);
            if (fields.Count == 0) throw new RequestRefusedException(StatusCodes.Status400BadRequest, "the form has no fields: a record needs at least one");

            long id = await writer.WriteAsync(new NewRecord(command, fields, time.GetUtcNow()), ctx.RequestAborted);
            return Answers.Items(Envelope(id, command, fields));
        }
        catch (RequestRefusedException e)
        {
            return Answers.Refuse(ctx, e.Status, e.Message);
        }
        catch (StoreUnavailableException e)
        {
            // Retry-After counts in seconds.
            ctx.Response.Headers.RetryAfter = "5";
            return Answers.Refuse(ctx, StatusCodes.Status503ServiceUnavailable, e.Message);
        }
    }

    /// <summary>
    /// Only "profile" echoes its token. With repeated token fields the last one wins: values "a"
    /// then "b" answer "b", though the record is given both.
    /// </summary>
    private static Dictionary<string, object> Envelope(long id, string command, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var item = new Dictionary<string, object> { ["status"] = "ok", ["id"] = id };
        if (command == "profile")
            foreach (var (k, v) in fields)
                if (k == "token") item["token"] = v;
        return item;
    }

    /// <summary>
    /// A missing content type fails to parse and is refused. A missing charset is accepted, but any
    /// named one must be UTF-8, the only encoding FormParser decodes.
    /// </summary>
    private static bool IsForm(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var mt)
        && mt.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase)
        && (!mt.Charset.HasValue || mt.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));
}
