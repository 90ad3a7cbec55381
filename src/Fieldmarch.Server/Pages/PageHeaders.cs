namespace Fieldmarch.Server.Pages;

/// <summary>Headers every HTML page carries: no scripts, no framing, no caching, no referrer.</summary>
public static class PageHeaders
{
    public static void Apply(HttpContext ctx)
    {
        var h = ctx.Response.Headers;
        h["Content-Security-Policy"] = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
        h["X-Content-Type-Options"] = "nosniff";
        h["Referrer-Policy"] = "no-referrer";
        h.CacheControl = "no-store";
    }
}
