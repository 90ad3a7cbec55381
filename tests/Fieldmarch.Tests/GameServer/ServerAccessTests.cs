/*
 * Checks the server's access rules at three depths: the option parser alone, the application built
 * but not started, and a running server on loopback reached over HTTP or raw sockets. Each test
 * that needs a running server starts its own, so rate buckets, connection counts and stored
 * records do not carry over from one to the next. GetRoot and HealthOverRawTcp make the requests
 * whose headers or connection a test must control exactly.
 */
using System.Net;
using System.Net.Http.Headers;
using Fieldmarch.Server.Hosting;
using Fieldmarch.TestSupport;
using static Fieldmarch.Tests.GameServer.ServerFixture;

namespace Fieldmarch.Tests.GameServer;

/// <summary>Who may see the status page, how many posts a client may make, and the health answer.</summary>
public sealed class ServerAccessTests
{
    /// <summary>
    /// 28 characters, above the minimum of 16 that the parser demands; a shorter value would make
    /// every test that uses it fail while parsing.
    /// </summary>
    private const string Token = "correct-horse-battery-staple";

    /// <summary>
    /// Parse reports failure by returning null with the reason in error, which becomes an exception
    /// here so that a mistyped test option is noticed at once. The lookup that answers null keeps
    /// the machine's own environment variables out of the result.
    /// </summary>
    private static ServerOptions Options(params string[] args) =>
        ServerOptionsParser.Parse(["--database", Path.Combine(Path.GetTempPath(), "unused.db"), .. args], _ => null, out var error, out _)
        ?? throw new ArgumentException(error);

    [Theory]
    [InlineData("0.0.0.0")]
    [InlineData("::")]
    [InlineData("192.0.2.10")]
    public void Listening_beyond_loopback_without_a_token_is_refused_with_the_reason(string address)
    {
        // The options themselves parse; it is Build that refuses them, before anything listens.
        // The cases are the two "any address" forms, IPv4 and IPv6, and one specific address that
        // is not loopback.
        var e = Assert.Throws<ServerConfigurationException>(() => GameServerApp.Build(Options("--address", address)));
        Assert.Contains("without an admin token", e.Message);
        Assert.Contains("FIELDMARCH_SERVER_ADMIN_TOKEN", e.Message);
    }

    [Fact]
    public async Task Listening_beyond_loopback_with_a_token_builds()
    {
        using var dir = new TempDataDir();
        var options = Options("--address", "0.0.0.0", "--admin-token", Token) with { Database = dir.File("r.db") };
        // Built, not started: nothing is opened to the network.
        await using var app = GameServerApp.Build(options);
        Assert.NotNull(app);
    }

    /// <summary>
    /// One case for each way to go wrong: a number out of range (70000, where ports end at 65535),
    /// a value too short, a host name in place of an IP address, a word outside the allowed set, an
    /// unknown option, and an option with its value left off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "70000" }, "--port must be a whole number")]
    [InlineData(new[] { "--admin-token", "short" }, "at least 16 characters")]
    [InlineData(new[] { "--address", "example.org" }, "--address must be an IP address")]
    [InlineData(new[] { "--log-level", "loud" }, "--log-level must be")]
    [InlineData(new[] { "--bogus", "1" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--rate-limit" }, "--rate-limit needs a value")]
    public void Bad_options_are_refused_naming_the_option(string[] args, string message)
    {
        Assert.Null(ServerOptionsParser.Parse(args, _ => null, out var error, out _));
        Assert.Contains(message, error);
    }

    [Fact]
    public void The_environment_configures_every_option_and_the_command_line_wins()
    {
        var env = new Dictionary<string, string>
        {
            ["FIELDMARCH_SERVER_PORT"] = "6000",
            ["FIELDMARCH_SERVER_ADDRESS"] = "::1",
            ["FIELDMARCH_SERVER_DB"] = "postgres://u:p@db.internal/fieldmarch",
            ["FIELDMARCH_SERVER_ADMIN_TOKEN"] = Token,
            ["FIELDMARCH_SERVER_LOG_LEVEL"] = "warning",
            ["FIELDMARCH_SERVER_RATE_LIMIT"] = "5",
        };
        // ServerProcess strips variables by this prefix before it starts a child server, so an
        // option named otherwise would leak from the developer's shell into those tests.
        Assert.All(ServerOptionsParser.Options, o => Assert.StartsWith("FIELDMARCH_SERVER_", o.Variable));
        // The port is given twice, 6000 by the environment and 7000 by the command line, and 7000
        // must come out; the other values have only the environment as their source.
        var options = ServerOptionsParser.Parse(["--port", "7000"], k => env.GetValueOrDefault(k), out _, out _)!;
        Assert.Equal(7000, options.Port);
        Assert.Equal(IPAddress.IPv6Loopback, options.Address);
        Assert.Equal("postgres://u:p@db.internal/fieldmarch", options.Database);
        Assert.Equal(Token, options.AdminToken);
        Assert.Equal(Microsoft.Extensions.Logging.LogLevel.Warning, options.LogLevel);
        Assert.Equal(5, options.RateLimit);
    }

    [Fact]
    public async Task With_a_token_the_status_page_needs_it_as_a_header_or_a_login_session()
    {
        using var server = LoopbackGameServer.StartPlain("--admin-token", Token);
        // Cookies are handled by hand so that a request carries a session only when GetRoot is
        // given one. Redirects are not followed, or the login's own answer with its Set-Cookie
        // header would be lost behind the page it leads to.
        using var http = new HttpClient(new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false });
        // Posted without a token, since only viewing is guarded. The name serves as a marker: it
        // must be absent from the login form and present on the page shown to a token holder.
        await Post(http, server.BaseUrl, Record("Secret", 1));

        var anonymous = await http.GetAsync(server.RootUrl);
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        var form = await anonymous.Content.ReadAsStringAsync();
        Assert.Contains("action=\"/login\"", form);
        Assert.DoesNotContain("Secret", form);

        Assert.Equal(HttpStatusCode.Unauthorized, (await GetRoot(http, server, bearer: "not-the-token-at-all")).StatusCode);
        var withHeader = await GetRoot(http, server, bearer: Token);
        Assert.Equal(HttpStatusCode.OK, withHeader.StatusCode);
        Assert.Contains("Secret", await withHeader.Content.ReadAsStringAsync());

        var wrongLogin = await http.PostAsync(server.RootUrl + "login", new FormUrlEncodedContent([new("token", "guessing-guessing-1")]));
        Assert.Equal(HttpStatusCode.Unauthorized, wrongLogin.StatusCode);
        Assert.False(wrongLogin.Headers.Contains("Set-Cookie"));

        var login = await http.PostAsync(server.RootUrl + "login", new FormUrlEncodedContent([new("token", Token)]));
        Assert.Equal(HttpStatusCode.Redirect, login.StatusCode);
        var setCookie = Assert.Single(login.Headers.GetValues("Set-Cookie"));
        // Browsers accept a cookie with the __Host- prefix only if it is Secure, has the path "/"
        // and names no domain, so renaming the cookie would drop that protection.
        Assert.StartsWith("__Host-fieldmarch-admin=", setCookie);
        Assert.Contains("secure", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("httponly", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Token, setCookie);

        var session = setCookie.Split(';')[0];
        Assert.Equal(HttpStatusCode.OK, (await GetRoot(http, server, cookie: session)).StatusCode);
        // Swaps the last character but one for a different one, whatever it was: a value ending in
        // "QAz" becomes "QBz", and one ending in "Q7z" becomes "QAz". The length stays the same,
        // so only the content can give it away.
        var tampered = session[..^2] + (session[^2] == 'A' ? "B" : "A") + session[^1];
        Assert.Equal(HttpStatusCode.Unauthorized, (await GetRoot(http, server, cookie: tampered)).StatusCode);
        // Keeps the genuine part after the dot and puts a far larger number before it. The refusal
        // shows that the second part vouches for the first, so a client cannot lengthen its own
        // session.
        var forgedExpiry = "__Host-fieldmarch-admin=99999999999." + session.Split('.')[1];
        Assert.Equal(HttpStatusCode.Unauthorized, (await GetRoot(http, server, cookie: forgedExpiry)).StatusCode);
    }

    private static Task<HttpResponseMessage> GetRoot(HttpClient http, LoopbackGameServer server, string? bearer = null, string? cookie = null)
    {
        // A null argument sends no header at all, which is how the anonymous case differs from a
        // wrong token.
        var request = new HttpRequestMessage(HttpMethod.Get, server.RootUrl);
        if (bearer is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        if (cookie is not null) request.Headers.Add("Cookie", cookie);
        return http.SendAsync(request);
    }

    [Fact]
    public async Task Posts_past_a_clients_limit_are_answered_429_and_not_stored()
    {
        // The bucket starts with three posts and regains one a second, so of eight quick posts the
        // first three pass and the last is refused.
        using var server = LoopbackGameServer.StartPlain("--rate-limit", "1", "--rate-burst", "3");
        using var http = new HttpClient();
        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? refused = null;
        for (int i = 0; i < 8; i++)
        {
            var response = await Post(http, server.BaseUrl, Record("Burst", i));
            statuses.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests) refused ??= response;
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK], statuses.Take(3));
        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
        Assert.NotNull(refused);
        Assert.Equal("1", refused.Headers.RetryAfter?.ToString());
        Assert.Contains("too many posts", await refused.Content.ReadAsStringAsync());
        // Compared with the number of accepted posts rather than with 3, because a refill during a
        // slow loop may let one more through.
        Assert.Equal(statuses.Count(s => s == HttpStatusCode.OK), server.Store.Count());
        // The limit is on posts: the health answer stays open to a load balancer.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.RootUrl + "health")).StatusCode);
    }

    // Behind a known load balancer each real client has its own limit; anyone else cannot dodge theirs by
    // sending X-Forwarded-For. The bucket holds two posts and refills one a second of the wall clock, so the posts
    // may gain one more for every whole second they take to send, plus one for a refill falling inside (on a busy
    // machine a handful of posts can take seconds).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Forwarded_client_addresses_count_only_from_known_proxies(bool loopbackIsAKnownProxy)
    {
        string[] args = loopbackIsAKnownProxy
            ? ["--rate-limit", "1", "--rate-burst", "2", "--known-proxy", "127.0.0.1"]
            : ["--rate-limit", "1", "--rate-burst", "2"];
        using var server = LoopbackGameServer.StartPlain(args);
        using var http = new HttpClient();

        async Task<int> PostsAcceptedFrom(string client, int posts)
        {
            int accepted = 0;
            for (int i = 0; i < posts; i++)
            {
                var content = new ByteArrayContent(System.Text.Encoding.ASCII.GetBytes(Record("Forwarded", i)));
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "add_stat_record/") { Content = content };
                request.Headers.Add("X-Forwarded-For", client);
                if ((await http.SendAsync(request)).StatusCode == HttpStatusCode.OK) accepted++;
            }
            return accepted;
        }

        // Whole seconds elapsed plus one: 0.4 s allows 1 extra post, 2.4 s allows 3.
        static int Refills(System.Diagnostics.Stopwatch took) => (int)took.Elapsed.TotalSeconds + 1;

        var took = System.Diagnostics.Stopwatch.StartNew();
        int first = await PostsAcceptedFrom("203.0.113.5", 6);
        Assert.InRange(first, 2, 2 + Refills(took));
        took.Restart();
        int second = await PostsAcceptedFrom("203.0.113.6", 3);
        // With a known proxy the second address has a full bucket of its own, so at least two
        // posts pass. Otherwise both addresses share the loopback client's bucket, which the first
        // six posts have drained, and only refills can pass. In a run under a second the ranges
        // are 2 to 3 against 0 to 1, so they do not overlap.
        if (loopbackIsAKnownProxy) Assert.InRange(second, 2, 2 + Refills(took));
        else Assert.InRange(second, 0, Refills(took));
    }

    [Fact]
    public async Task Connections_past_the_cap_are_closed_unanswered_until_one_is_freed()
    {
        using var server = LoopbackGameServer.StartPlain("--max-connections", "2");
        var held = new List<System.Net.Sockets.TcpClient>();
        try
        {
            for (int i = 0; i < 2; i++)
            {
                // A request answered on a kept-alive connection: the server has surely counted it.
                var tcp = new System.Net.Sockets.TcpClient();
                await tcp.ConnectAsync(IPAddress.Loopback, server.Port);
                // Held before the request is sent, so the finally block closes it even if the
                // exchange fails.
                held.Add(tcp);
                await tcp.GetStream().WriteAsync("GET /health HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"u8.ToArray());
                var buffer = new byte[512];
                int n = await tcp.GetStream().ReadAsync(buffer).AsTask().WaitAsync(TimeSpan.FromSeconds(10));
                Assert.StartsWith("HTTP/1.1 200 OK", System.Text.Encoding.ASCII.GetString(buffer, 0, n));
            }
            // Both places are taken by connections that are still open, so this third one must get
            // no answer.
            Assert.Null(await HealthOverRawTcp(server.Port));

            held[0].Dispose();
            held.RemoveAt(0);
            string? answer = null;
            // The server learns of the closed connection a little later, so the request is retried
            // up to 50 times with 100 ms between tries, about five seconds of waiting.
            for (int attempt = 0; attempt < 50 && answer is null; attempt++)
            {
                answer = await HealthOverRawTcp(server.Port);
                if (answer is null) await Task.Delay(100);
            }
            Assert.Equal("HTTP/1.1 200 OK", answer);
        }
        finally
        {
            foreach (var tcp in held) tcp.Dispose();
        }
    }

    /// <summary>The status line of a health request on a new connection, or null when the server closed it unanswered.</summary>
    private static async Task<string?> HealthOverRawTcp(int port)
    {
        // A refusal can show up in two ways, and both give null: an orderly close makes
        // ReadLineAsync return null, and a reset raises IOException. A server that keeps the
        // connection open without answering runs into the ten-second limit instead, and that
        // TimeoutException is not caught, so the test fails.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        var stream = tcp.GetStream();
        try
        {
            await stream.WriteAsync("GET /health HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"u8.ToArray());
            using var reader = new StreamReader(stream);
            return await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (IOException)
        {
            return null;
        }
    }

    [Fact]
    public async Task Health_is_200_while_the_sqlite_file_answers_and_503_once_it_is_gone()
    {
        using var server = LoopbackGameServer.StartPlain();
        using var http = new HttpClient();
        var up = await http.GetAsync(server.RootUrl + "health");
        Assert.Equal(HttpStatusCode.OK, up.StatusCode);
        Assert.Equal("""{"status":"ok"}""", await up.Content.ReadAsStringAsync());

        // The journal files beside the database go too, so that nothing of it is left on disk.
        // File.Delete does not complain about a missing file, so it does not matter which of them
        // exist at this moment.
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(server.DatabasePath + suffix);

        // The process still runs and answers HTTP here; the 503 must come from checking the
        // database, not merely from being alive.
        var down = await http.GetAsync(server.RootUrl + "health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, down.StatusCode);
        Assert.Equal("""{"status":"unavailable"}""", await down.Content.ReadAsStringAsync());
    }
}
