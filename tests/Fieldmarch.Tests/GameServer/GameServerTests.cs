/*
 * Runs the game server on a loopback port and checks its status codes, its answers and what ends
 * up in its store. Most tests send a raw form body through Post() and then read _server.Store
 * directly, so that a refusal is shown to have stored nothing. Two tests shape the request
 * themselves: the size limit test chooses between a declared and a streamed length, and the stall
 * test writes to a bare socket. xUnit creates the class anew for each test case, so each has its
 * own server and its record counts start from zero.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.GameServer;

/// <summary>The game server's answers over real loopback HTTP.</summary>
public sealed class GameServerTests : IDisposable
{
    /// <summary>
    /// The prefix each field name must carry, already percent-encoded: it goes into a body as it
    /// stands and must not be escaped again. The server stores names without it.
    /// </summary>
    private const string P = "items%C2%A70%C2%B1";
    private const int Limit = 64 * 1024;

    /// <summary>
    /// The one-second body timeout is there for the stalled body test, which would otherwise wait
    /// for the server's own setting.
    /// </summary>
    private readonly LoopbackGameServer _server = LoopbackGameServer.StartPlain("--body-timeout", "1");
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The body goes out byte for byte as written, since a form content class would encode it and
    /// so repair the malformed cases. Text beyond ASCII must be percent-encoded by the caller,
    /// because ASCII encoding turns it into question marks.
    /// </summary>
    private Task<HttpResponseMessage> Post(string command, string body, string contentType = "application/x-www-form-urlencoded")
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        // Added without validation so that the header, charset included, reaches the server just
        // as the test wrote it.
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return _http.PostAsync(_server.BaseUrl + command + "/", content);
    }

    private static Task<string> Text(HttpResponseMessage r) => r.Content.ReadAsStringAsync();

    [Fact]
    public async Task A_record_is_stored_with_its_fields_in_order_and_answered_with_the_envelope()
    {
        var response = await Post("add_stat_record", $"{P}event=UserTap&{P}type=unit&{P}counter=2");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var doc = JsonDocument.Parse(await Text(response));
        var item = Assert.Single(doc.RootElement.GetProperty("items").EnumerateArray());
        Assert.Equal("ok", item.GetProperty("status").GetString());

        var stored = Assert.Single(_server.Store.Latest(5));
        Assert.Equal(item.GetProperty("id").GetInt64(), stored.Id);
        Assert.Equal("add_stat_record", stored.Command);
        Assert.Equal("UserTap", stored.EventName);
        // The names come back without the prefix and in the order they were posted.
        Assert.Equal([new("event", "UserTap"), new("type", "unit"), new("counter", "2")], stored.Fields);

        var profile = await Post("profile", $"{P}token=abc");
        Assert.Equal("abc", JsonDocument.Parse(await Text(profile)).RootElement.GetProperty("items")[0].GetProperty("token").GetString());
    }

    /// <summary>
    /// Each row breaks one rule: a pair without an equals sign, an escape that is not hexadecimal,
    /// bytes that are not UTF-8, a missing prefix, a name that is empty after the prefix, an empty
    /// pair between two ampersands, an encoded NUL, and no body at all.
    /// </summary>
    [Theory]
    [InlineData("no-equals-sign", "malformed form")]
    [InlineData(P + "event=%ZZ", "malformed form")]
    [InlineData(P + "event=%FF%FE", "malformed form")]
    [InlineData("event=unprefixed", "malformed form")]
    [InlineData(P + "=empty-name", "malformed form")]
    [InlineData(P + "a=1&&" + P + "b=2", "malformed form")]
    [InlineData(P + "a=x%00y", "NUL character")]
    [InlineData("", "the body is empty")]
    public async Task Malformed_empty_and_field_less_forms_are_refused_with_400_and_store_nothing(string body, string message)
    {
        foreach (var command in new[] { "add_stat_record", "profile" })
        {
            var response = await Post(command, body);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Contains(message, await Text(response));
        }
        Assert.Equal(0, _server.Store.Count());
    }

    [Fact]
    public async Task Other_content_types_are_refused_with_415_and_store_nothing()
    {
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await Post("add_stat_record", P + "a=1", "application/json")).StatusCode);
        // The media type is right here; the latin1 charset alone is enough for a refusal.
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await Post("add_stat_record", P + "a=1", "application/x-www-form-urlencoded; charset=latin1")).StatusCode);
        Assert.Equal(0, _server.Store.Count());
    }

    /// <summary>A form body of exactly <paramref name="size"/> bytes: one field padded out.</summary>
    private static string BodyOf(int size) => P + "a=" + new string('x', size - P.Length - 2);

    // The limit is inclusive: exactly 64 KiB is a record, one byte more is refused, whether the length is declared
    // up front or only known once the body has streamed in.
    [Theory]
    [InlineData(Limit, false, HttpStatusCode.OK)]
    [InlineData(Limit, true, HttpStatusCode.OK)]
    [InlineData(Limit + 1, false, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(Limit + 1, true, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(Limit * 2, true, HttpStatusCode.RequestEntityTooLarge)]
    public async Task The_64_KiB_body_limit_is_inclusive_declared_or_streamed(int size, bool chunked, HttpStatusCode status)
    {
        var body = BodyOf(size);
        Assert.Equal(size, Encoding.ASCII.GetByteCount(body));
        HttpContent content = chunked ? new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes(body))) : new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "add_stat_record/") { Content = content };
        // A memory stream knows its length, so stream content alone would still declare it. This
        // flag is what sends the body in chunks without a Content-Length.
        request.Headers.TransferEncodingChunked = chunked;

        var response = await _http.SendAsync(request);

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(status == HttpStatusCode.OK ? 1 : 0, _server.Store.Count());
        // The prefix is 18 characters and "a=" is 2, so a body of 65536 bytes must come back as a
        // value of 65516, which shows that nothing was cut off at the limit.
        if (status == HttpStatusCode.OK) Assert.Equal(size - P.Length - 2, Assert.Single(_server.Store.Latest(1)).Fields[0].Value.Length);
        else Assert.Contains($"over {Limit} bytes", await Text(response));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public async Task A_body_that_stalls_is_answered_408_and_stores_nothing(int bytesSent)
    {
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, _server.Port);
        var stream = tcp.GetStream();
        // The header promises 40 body bytes but at most 10 follow, and the connection stays open,
        // so the server can only wait until its body timeout ends the request. A raw socket is
        // used because HttpClient would not leave a body unfinished like this.
        var head = "POST /api/v1/add_stat_record/ HTTP/1.1\r\nHost: 127.0.0.1\r\n" +
                   "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 40\r\n\r\n" + (P + "event=Slow")[..bytesSent];
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));

        using var reader = new StreamReader(stream, Encoding.ASCII);
        // The 15 seconds only keep a silent server from hanging the test; the answer is due after
        // about one.
        var statusLine = await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));

        Assert.Equal("HTTP/1.1 408 Request Timeout", statusLine);
        Assert.Equal(0, _server.Store.Count());
    }

    [Fact]
    public async Task Nothing_a_client_sends_changes_what_the_sql_does()
    {
        string[] hostile =
        [
            "x'); DROP TABLE records; --",
            "\" OR 1=1; DELETE FROM record_fields; --",
            "1; UPDATE records SET command='pwned'",
        ];
        foreach (var h in hostile)
        {
            var e = Uri.EscapeDataString(h);
            // The same text is sent as the event, as a field name and as a field value, so it
            // passes through each place where client text is stored.
            Assert.Equal(HttpStatusCode.OK, (await Post("add_stat_record", $"{P}event={e}&{P}{e}={e}")).StatusCode);
        }

        var stored = _server.Store.Latest(10);
        Assert.Equal(3, stored.Count);
        // Latest returns the newest record first, hence the reversed order.
        Assert.Equal(hostile.Reverse(), stored.Select(r => r.EventName));
        Assert.All(stored, r => Assert.Equal("add_stat_record", r.Command));
        Assert.All(stored, r => Assert.Equal(r.EventName, r.Fields[1].Key));
        Assert.Equal(3, _server.Store.CountsByEvent().Sum(c => c.Count));
    }

    [Fact]
    public async Task The_front_page_counts_events_lists_the_latest_50_and_escapes_every_text()
    {
        var script = Uri.EscapeDataString("<script>alert('x')</script>");
        await Post("add_stat_record", $"{P}event={script}&{P}{script}=%3Cb%3Ebold%3C%2Fb%3E");
        // With one record before and one after, 57 are stored. The latest 50 are the record
        // without an event and the battle records from n = 54 down to n = 6.
        for (int i = 0; i < 55; i++) await Post("add_stat_record", $"{P}event=BattleStart&{P}n={i}");
        await Post("add_stat_record", $"{P}type=no-event");

        var response = await _http.GetAsync(_server.RootUrl);
        var html = await Text(response);

        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.DoesNotContain("<script>", html);
        Assert.DoesNotContain("<b>bold", html);
        // The script record is older than the latest 50, so its escaped name is found in the table
        // of event counts, which covers all records.
        Assert.Contains("&lt;script&gt;", html);
        Assert.Contains("<td>BattleStart</td><td>55</td>", html);
        Assert.Contains("<em>(no event)</em>", html);
        int rows = html.Split("<tr><td>").Length - 1;
        // Three rows count events (the script, BattleStart and no event) and fifty list records.
        Assert.Equal(3 + 50, rows);
        Assert.Contains("<b>n</b> = 54", html);
        // The "<" right after the 5 makes this match n = 5 alone and not 50 to 54; it is the
        // newest record that must have dropped off the list.
        Assert.DoesNotContain("<b>n</b> = 5<", html);
    }
}
