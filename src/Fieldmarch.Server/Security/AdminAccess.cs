using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Fieldmarch.Server.Security;

/// <summary>
/// Decides who may see the status page. With no token configured (allowed only on loopback) everyone on this
/// machine may. With a token, a request must carry it as "Authorization: Bearer TOKEN", or carry the session
/// cookie the login form hands out. The cookie holds an expiry time signed with a key derived from the token,
/// never the token itself, so servers sharing a token accept each other's sessions and changing the token ends
/// every session. Comparisons take the same time whatever the input.
/// </summary>
public sealed class AdminAccess
{
    /// <summary>"__Host-" makes browsers insist on Secure, Path=/ and no Domain.</summary>
    public const string CookieName = "__Host-fieldmarch-admin";
    public static readonly TimeSpan SessionLength = TimeSpan.FromHours(12);

    private readonly byte[]? _tokenHash;
    private readonly byte[]? _signingKey;
    private readonly TimeProvider _time;

    public AdminAccess(string? token, TimeProvider time)
    {
        _time = time;
        if (token is null) return;
        _tokenHash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        _signingKey = HMACSHA256.HashData(Encoding.UTF8.GetBytes(token), "fieldmarch admin session"u8);
    }

    public bool TokenRequired => _tokenHash is not null;

    public bool IsAllowed(HttpContext ctx)
    {
        if (!TokenRequired) return true;
        var header = ctx.Request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) && IsToken(header["Bearer ".Length..].Trim()))
            return true;
        return ctx.Request.Cookies.TryGetValue(CookieName, out var cookie) && IsValidSession(cookie);
    }

    public bool IsToken(string candidate) =>
        _tokenHash is not null && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(candidate)), _tokenHash);

    /// <summary>Sets the session cookie on the answer (after a correct login).</summary>
    public void StartSession(HttpContext ctx)
    {
        var expires = _time.GetUtcNow() + SessionLength;
        var stamp = expires.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        ctx.Response.Cookies.Append(CookieName, stamp + "." + Sign(stamp), new CookieOptions
        {
            HttpOnly = true,
            Secure = true,
            SameSite = SameSiteMode.Strict,
            Path = "/",
            Expires = expires,
        });
    }

    public static void EndSession(HttpContext ctx) =>
        ctx.Response.Cookies.Delete(CookieName, new CookieOptions { Secure = true, Path = "/", SameSite = SameSiteMode.Strict, HttpOnly = true });

    private bool IsValidSession(string cookie)
    {
        int dot = cookie.IndexOf('.');
        if (dot <= 0) return false;
        var stamp = cookie[..dot];
        if (!long.TryParse(stamp, NumberStyles.None, CultureInfo.InvariantCulture, out long expires)) return false;
        var expected = Encoding.ASCII.GetBytes(Sign(stamp));
        var given = Encoding.ASCII.GetBytes(cookie[(dot + 1)..]);
        return CryptographicOperations.FixedTimeEquals(expected, given) && _time.GetUtcNow().ToUnixTimeSeconds() < expires;
    }

    private string Sign(string stamp) =>
        Convert.ToBase64String(HMACSHA256.HashData(_signingKey!, Encoding.ASCII.GetBytes(stamp))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
