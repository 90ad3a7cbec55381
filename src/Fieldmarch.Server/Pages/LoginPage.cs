using System.Text.Encodings.Web;
using Fieldmarch.Server.Hosting;
using Fieldmarch.Server.Security;

namespace Fieldmarch.Server.Pages;

/// <summary>
/// The admin login form. A correct token starts a session (a signed cookie sent only over HTTPS, so the form is
/// for a server behind a TLS proxy; scripts use the Authorization header instead). Login posts count against the
/// same per-client rate limit as records, which keeps guessing slow.
/// </summary>
public static class LoginPage
{
    public const string TokenField = "token";

    public static void Map(WebApplication app)
    {
        app.MapPost("/login", async (HttpContext ctx, AdminAccess access) =>
        {
            PageHeaders.Apply(ctx);
            if (!ctx.Request.HasFormContentType) return Refuse(ctx, "The login form must be posted as a form.");
            var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
            if (!access.TokenRequired || !access.IsToken(form[TokenField].ToString()))
            {
                AccessLog.Note(ctx, "wrong admin token");
                return Refuse(ctx, "That token is not right.");
            }
            access.StartSession(ctx);
            return Results.Redirect("/", permanent: false);
        }).RequireRateLimiting(PostRateLimit.PolicyName);

        app.MapPost("/logout", (HttpContext ctx) =>
        {
            AdminAccess.EndSession(ctx);
            return Results.Redirect("/", permanent: false);
        });
    }

    /// <summary>401 with the login form, and a message when there is one.</summary>
    public static IResult Refuse(HttpContext ctx, string? message)
    {
        ctx.Response.Headers.WWWAuthenticate = "Bearer realm=\"fieldmarch\"";
        var note = message is null ? "" : "<p><b>" + HtmlEncoder.Default.Encode(message) + "</b></p>";
        var html = "<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Fieldmarch game server</title></head><body>\n"
                   + "<h1>Fieldmarch game server</h1>\n<p>The status page needs the admin token.</p>" + note + "\n"
                   + "<form method=\"post\" action=\"/login\"><label>Admin token <input type=\"password\" name=\"" + TokenField
                   + "\" autocomplete=\"current-password\" required></label> <button type=\"submit\">Log in</button></form>\n</body></html>\n";
        return Results.Content(html, "text/html; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized);
    }
}
