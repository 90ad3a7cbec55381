using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Fieldmarch.Server.Security;
using Fieldmarch.Server.Storage;

namespace Fieldmarch.Server.Pages;

/// <summary>
/// The server's front page: record counts by event and the latest records, for the admin only (see
/// <see cref="AdminAccess"/>); anyone else gets the login form. Every stored text is HTML-escaped.
/// </summary>
public static class StatusPage
{
    public const int LatestCount = 50;

    public static void Map(WebApplication app) => app.MapGet("/", (HttpContext ctx, IRecordStore store, AdminAccess access) =>
    {
        PageHeaders.Apply(ctx);
        if (!access.IsAllowed(ctx)) return LoginPage.Refuse(ctx, null);
        return Results.Content(Render(store.CountsByEvent(), store.Latest(LatestCount), access.TokenRequired), "text/html; charset=utf-8");
    });

    public static string Render(IReadOnlyList<EventCount> counts, IReadOnlyList<StoredRecord> latest, bool withLogout = false)
    {
        var h = HtmlEncoder.Default;
        var sb = new StringBuilder();
        sb.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Fieldmarch game server</title>")
          .Append("<style>body{font-family:sans-serif;margin:2em;background:#f4f1e8;color:#222}table{border-collapse:collapse;margin-bottom:2em}")
          .Append("td,th{border:1px solid #bbb;padding:.3em .6em;text-align:left;vertical-align:top}th{background:#e2dcc8}</style></head><body>\n")
          .Append("<h1>Fieldmarch game server</h1>\n<h2>Records by event</h2>\n");
        if (counts.Count == 0) sb.Append("<p>No records yet.</p>\n");
        else
        {
            sb.Append("<table><tr><th>Event</th><th>Records</th></tr>\n");
            foreach (var c in counts)
                sb.Append("<tr><td>").Append(c.EventName is null ? "<em>(no event)</em>" : h.Encode(c.EventName))
                  .Append("</td><td>").Append(c.Count.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>\n");
            sb.Append("</table>\n");
        }
        sb.Append("<h2>Latest ").Append(LatestCount.ToString(CultureInfo.InvariantCulture)).Append(" records</h2>\n");
        if (latest.Count > 0)
        {
            sb.Append("<table><tr><th>#</th><th>Received (UTC)</th><th>Command</th><th>Fields</th></tr>\n");
            foreach (var r in latest)
            {
                sb.Append("<tr><td>").Append(r.Id.ToString(CultureInfo.InvariantCulture))
                  .Append("</td><td>").Append(h.Encode(r.ReceivedAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)))
                  .Append("</td><td>").Append(h.Encode(r.Command)).Append("</td><td>");
                foreach (var (k, v) in r.Fields)
                    sb.Append("<div><b>").Append(h.Encode(k)).Append("</b> = ").Append(h.Encode(v)).Append("</div>");
                sb.Append("</td></tr>\n");
            }
            sb.Append("</table>\n");
        }
        if (withLogout) sb.Append("<form method=\"post\" action=\"/logout\"><button type=\"submit\">Log out</button></form>\n");
        sb.Append("</body></html>\n");
        return sb.ToString();
    }
}
