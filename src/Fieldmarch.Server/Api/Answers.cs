using System.Text.Json;
using Fieldmarch.Server.Hosting;

namespace Fieldmarch.Server.Api;

/// <summary>The server's JSON answers: the game's {"items":[…]} envelope, empty with an "error" when refused.</summary>
public static class Answers
{
    public const string JsonType = "application/json; charset=utf-8";

    public static IResult Items(object item) => Results.Text(JsonSerializer.Serialize(new { items = new[] { item } }), JsonType);

    public static string RefusalJson(string message) => JsonSerializer.Serialize(new { items = Array.Empty<object>(), error = message });

    /// <summary>A refusal; the message also goes on the request's access line.</summary>
    public static IResult Refuse(HttpContext ctx, int status, string message)
    {
        AccessLog.Note(ctx, message);
        return Results.Text(RefusalJson(message), JsonType, statusCode: status);
    }
}
