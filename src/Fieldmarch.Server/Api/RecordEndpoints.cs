using System.Text.Json;
using Fieldmarch.Server.Storage;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Fieldmarch.Server.Api;

/// <summary>The game's commands: each POST stores one record with all its fields and answers the {"items":[…]} envelope.</summary>
public static class RecordEndpoints
{
    public const int MaxBodyBytes = 64 * 1024;

    public static readonly string[] Commands = ["add_stat_record", "profile"];

    public static void Map(WebApplication app)
    {
        foreach (var command in Commands)
        {
            var cmd = command;
            // Routing matches the game's trailing "/" and its absence alike.
            app.MapPost($"/api/v1/{cmd}/", (HttpContext ctx, RecordStore store, TimeProvider time) => Handle(ctx, cmd, store, time));
        }
    }

    private static async Task<IResult> Handle(HttpContext ctx, string command, RecordStore store, TimeProvider time)
    {
        var request = ctx.Request;
        if (!IsForm(request.ContentType))
            return Refuse(StatusCodes.Status415UnsupportedMediaType, "the body must be application/x-www-form-urlencoded");
        if (request.ContentLength > MaxBodyBytes)
            return Refuse(StatusCodes.Status413PayloadTooLarge, $"the body is over {MaxBodyBytes} bytes");

        var body = await ReadLimited(ctx, MaxBodyBytes);
        if (body is null) return Refuse(StatusCodes.Status413PayloadTooLarge, $"the body is over {MaxBodyBytes} bytes");

        var fields = FormParser.Parse(body, out var error);
        if (fields is null) return Refuse(StatusCodes.Status400BadRequest, "malformed form: " + error);

        long id = store.Add(command, fields, time.GetUtcNow());
        return Results.Text(Envelope(id, command, fields), "application/json; charset=utf-8");
    }

    private static string Envelope(long id, string command, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var item = new Dictionary<string, object> { ["status"] = "ok", ["id"] = id };
        if (command == "profile")
            foreach (var (k, v) in fields)
                if (k == "token") item["token"] = v;
        return JsonSerializer.Serialize(new { items = new[] { item } });
    }

    private static IResult Refuse(int status, string message) =>
        Results.Text(JsonSerializer.Serialize(new { items = Array.Empty<object>(), error = message }), "application/json; charset=utf-8", statusCode: status);

    private static bool IsForm(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var mt)
        && mt.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase)
        && (!mt.Charset.HasValue || mt.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));

    /// <summary>The whole body, or null as soon as it grows past <paramref name="limit"/>.</summary>
    private static async Task<byte[]?> ReadLimited(HttpContext ctx, int limit)
    {
        var sizeFeature = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = limit + 1;
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            while (true)
            {
                int n = await ctx.Request.Body.ReadAsync(chunk, ctx.RequestAborted);
                if (n == 0) break;
                if (buffer.Length + n > limit) return null;
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException) { return null; }
        return buffer.ToArray();
    }
}
