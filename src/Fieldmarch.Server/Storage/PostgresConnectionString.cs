using System.Net;
using Npgsql;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// Turns a postgres:// (or postgresql://) URL into Npgsql's keyword form:
/// postgres://user:password@host:port/database?sslmode=require. User and password are percent-decoded.
/// </summary>
public static class PostgresConnectionString
{
    private static readonly Dictionary<string, string> QueryKeywords = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sslmode"] = "SSL Mode",
        ["application_name"] = "Application Name",
        ["connect_timeout"] = "Timeout",
        ["pool_size"] = "Maximum Pool Size",
    };

    public static bool IsUrl(string database) =>
        database.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
        || database.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase);

    /// <summary>A keyword connection string names its host: "Host=db.example;Database=fieldmarch;…".</summary>
    public static bool IsKeywordForm(string database) =>
        database.TrimStart().StartsWith("host=", StringComparison.OrdinalIgnoreCase)
        || database.Contains(";host=", StringComparison.OrdinalIgnoreCase);

    public static string FromUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
            throw new FormatException("the PostgreSQL URL is not of the form postgres://user:password@host:port/database");
        var b = new NpgsqlConnectionStringBuilder { Host = uri.Host.Trim('[', ']') };
        if (uri.Port > 0) b.Port = uri.Port;
        var database = WebUtility.UrlDecode(uri.AbsolutePath.TrimStart('/'));
        if (database.Length > 0) b.Database = database;
        if (uri.UserInfo.Length > 0)
        {
            var parts = uri.UserInfo.Split(':', 2);
            b.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length == 2) b.Password = Uri.UnescapeDataString(parts[1]);
        }
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=', 2);
            var key = Uri.UnescapeDataString(kv[0]);
            if (!QueryKeywords.TryGetValue(key, out var keyword))
                throw new FormatException($"the PostgreSQL URL's option '{key}' is not known (known: {string.Join(", ", QueryKeywords.Keys)})");
            b[keyword] = kv.Length == 2 ? Uri.UnescapeDataString(kv[1]) : "";
        }
        return b.ConnectionString;
    }
}
