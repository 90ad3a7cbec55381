using System.Globalization;
using System.Net;

namespace Fieldmarch.Server.Hosting;

/// <summary>
/// Reads the server's options from the command line and the environment (the command line wins). Every option
/// has an environment variable, so a service manager can configure the server without a command line.
/// A bad value is refused with a message naming the option and what it expects.
/// </summary>
public static class ServerOptionsParser
{
    public static readonly IReadOnlyList<ServerOption> Options =
    [
        new("address", "FIELDMARCH_SERVER_ADDRESS", "IP", "address to listen on: 127.0.0.1 (default), ::1, localhost, 0.0.0.0, :: or one of the machine's addresses"),
        new("port", "FIELDMARCH_SERVER_PORT", "N", "port to listen on (default 5080; 0 picks a free one)"),
        new("database", "FIELDMARCH_SERVER_DB", "WHERE", "a SQLite file (default ~/.local/share/fieldmarch-server/records.db), a postgres://user:password@host:port/database URL or a Host=…;Database=… connection string"),
        new("log-level", "FIELDMARCH_SERVER_LOG_LEVEL", "LEVEL", "trace, debug, information (default: one line per request), warning, error, critical or none"),
        new("log-format", "FIELDMARCH_SERVER_LOG_FORMAT", "FORMAT", "text (default) or json (one JSON object per line)"),
        new("admin-token", "FIELDMARCH_SERVER_ADMIN_TOKEN", "TOKEN", "token that opens the status page; required when listening beyond loopback (at least 16 characters)"),
        new("admin-token-file", "FIELDMARCH_SERVER_ADMIN_TOKEN_FILE", "PATH", "read the admin token from this file instead (keeps it off the command line)"),
        new("rate-limit", "FIELDMARCH_SERVER_RATE_LIMIT", "N", "posts per second one client may make on average (default 20; 0 turns the limit off)"),
        new("rate-burst", "FIELDMARCH_SERVER_RATE_BURST", "N", "posts one client may make at once (default 60)"),
        new("max-connections", "FIELDMARCH_SERVER_MAX_CONNECTIONS", "N", "open connections the server accepts at once (default 1000)"),
        new("body-timeout", "FIELDMARCH_SERVER_BODY_TIMEOUT", "SECONDS", "time a client has to send a request's headers, and again its body, before it is answered 408 (default 10)"),
        new("known-proxy", "FIELDMARCH_SERVER_KNOWN_PROXIES", "IP[,IP…]", "load balancers whose X-Forwarded-For names the real client (for rate limits and the log)"),
    ];

    public const int MinimumTokenLength = 16;

    /// <summary>The options, or null with <paramref name="error"/> set; <paramref name="help"/> when --help was asked.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string error, out bool help)
    {
        error = "";
        help = false;
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var o in Options)
            if (environment(o.Variable) is { Length: > 0 } v) given[o.Name] = v;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h") { help = true; return null; }
            if (!arg.StartsWith("--", StringComparison.Ordinal)) { error = $"unexpected argument '{arg}'"; return null; }
            var name = arg[2..];
            string? value = null;
            int eq = name.IndexOf('=');
            if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            if (!Options.Any(o => o.Name == name)) { error = $"unknown option '--{name}'"; return null; }
            if (value is null)
            {
                if (i + 1 >= args.Count) { error = $"--{name} needs a value"; return null; }
                value = args[++i];
            }
            given[name] = value;
        }

        try
        {
            return Build(given, environment);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static ServerOptions Build(Dictionary<string, string> given, Func<string, string?> environment)
    {
        var options = new ServerOptions { Database = given.GetValueOrDefault("database") ?? DefaultDatabasePath(environment) };
        if (given.TryGetValue("address", out var address)) options = options with { Address = ParseAddress(address) };
        if (given.TryGetValue("port", out var port)) options = options with { Port = Int("port", port, 0, 65535) };
        if (given.TryGetValue("log-level", out var level)) options = options with { LogLevel = ParseLevel(level) };
        if (given.TryGetValue("log-format", out var format))
            options = options with
            {
                JsonLogs = format.ToLowerInvariant() switch
                {
                    "json" => true,
                    "text" => false,
                    _ => throw new FormatException($"--log-format must be text or json, not '{format}'"),
                },
            };
        if (given.TryGetValue("rate-limit", out var rate)) options = options with { RateLimit = Int("rate-limit", rate, 0, 1_000_000) };
        if (given.TryGetValue("rate-burst", out var burst)) options = options with { RateBurst = Int("rate-burst", burst, 1, 1_000_000) };
        if (given.TryGetValue("max-connections", out var max)) options = options with { MaxConnections = Int("max-connections", max, 1, 1_000_000) };
        if (given.TryGetValue("body-timeout", out var timeout)) options = options with { BodyTimeout = TimeSpan.FromSeconds(Int("body-timeout", timeout, 1, 3600)) };
        if (given.TryGetValue("known-proxy", out var proxies))
            options = options with { KnownProxies = proxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(p => Ip("known-proxy", p)).ToList() };

        string? token = given.GetValueOrDefault("admin-token");
        if (given.TryGetValue("admin-token-file", out var tokenFile))
        {
            if (token is not null) throw new FormatException("give --admin-token or --admin-token-file, not both");
            try { token = File.ReadAllText(tokenFile).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new FormatException($"--admin-token-file: cannot read '{tokenFile}': {e.Message}");
            }
        }
        if (token is not null && token.Length < MinimumTokenLength)
            throw new FormatException($"the admin token must be at least {MinimumTokenLength} characters long");
        return options with { AdminToken = token };
    }

    private static IPAddress? ParseAddress(string text)
    {
        if (text.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return null;
        return Ip("address", text);
    }

    private static IPAddress Ip(string option, string text) =>
        IPAddress.TryParse(text.Trim('[', ']'), out var ip) ? ip : throw new FormatException($"--{option} must be an IP address, not '{text}'");

    private static int Int(string option, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new FormatException($"--{option} must be a whole number from {min} to {max}, not '{text}'");

    private static LogLevel ParseLevel(string text) =>
        Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && Enum.IsDefined(level) && !int.TryParse(text, out _)
            ? level
            : throw new FormatException($"--log-level must be trace, debug, information, warning, error, critical or none, not '{text}'");

    private static string DefaultDatabasePath(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
            dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(dataHome, "fieldmarch-server", "records.db");
    }
}
