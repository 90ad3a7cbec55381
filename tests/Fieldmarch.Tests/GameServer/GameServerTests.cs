using System.Net;
using System.Text;
using System.Text.Json;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.GameServer;

/// <summary>The game server over real loopback HTTP.</summary>
public sealed class GameServerTests : IDisposable
{
    private const string P = "items%C2%A70%C2%B1";

    private readonly LoopbackGameServer _server = LoopbackGameServer.Start();
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    private Task<HttpResponseMessage> Post(string command, string body, string contentType = "application/x-www-form-urlencoded")
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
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
        Assert.Equal([new("event", "UserTap"), new("type", "unit"), new("counter", "2")], stored.Fields);

        var profile = await Post("profile", $"{P}token=abc");
        Assert.Equal("abc", JsonDocument.Parse(await Text(profile)).RootElement.GetProperty("items")[0].GetProperty("token").GetString());
    }

    [Theory]
    [InlineData("no-equals-sign", HttpStatusCode.BadRequest)]
    [InlineData(P + "event=%ZZ", HttpStatusCode.BadRequest)]
    [InlineData(P + "event=%FF%FE", HttpStatusCode.BadRequest)]
    [InlineData("event=unprefixed", HttpStatusCode.BadRequest)]
    [InlineData(P + "=empty-name", HttpStatusCode.BadRequest)]
    [InlineData(P + "a=1&&" + P + "b=2", HttpStatusCode.BadRequest)]
    public async Task Malformed_forms_are_refused_and_store_nothing(string body, HttpStatusCode status)
    {
        var response = await Post("add_stat_record", body);
        Assert.Equal(status, response.StatusCode);
        Assert.Contains("malformed form", await Text(response));
        Assert.Equal(0, _server.Store.Count());
    }

    [Fact]
    public async Task Other_content_types_and_bodies_over_64_KiB_are_refused_and_store_nothing()
    {
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await Post("add_stat_record", P + "a=1", "application/json")).StatusCode);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await Post("add_stat_record", P + "a=1", "application/x-www-form-urlencoded; charset=latin1")).StatusCode);

        var big = P + "a=" + new string('x', 64 * 1024);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Post("add_stat_record", big)).StatusCode);

        // Without a declared length the limit still holds while the body streams in.
        var streamed = new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes(big)));
        streamed.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "add_stat_record/") { Content = streamed };
        request.Headers.TransferEncodingChunked = true;
        var response = await _http.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);

        Assert.Equal(0, _server.Store.Count());
        Assert.Equal(HttpStatusCode.OK, (await Post("add_stat_record", P + "a=" + new string('x', 60 * 1024))).StatusCode);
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
            Assert.Equal(HttpStatusCode.OK, (await Post("add_stat_record", $"{P}event={e}&{P}{e}={e}")).StatusCode);
        }

        var stored = _server.Store.Latest(10);
        Assert.Equal(3, stored.Count);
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
        for (int i = 0; i < 55; i++) await Post("add_stat_record", $"{P}event=BattleStart&{P}n={i}");
        await Post("add_stat_record", "");

        var response = await _http.GetAsync(_server.RootUrl);
        var html = await Text(response);

        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.DoesNotContain("<script>", html);
        Assert.DoesNotContain("<b>bold", html);
        Assert.Contains("&lt;script&gt;", html);
        Assert.Contains("<td>BattleStart</td><td>55</td>", html);
        Assert.Contains("<em>(no event)</em>", html);
        int rows = html.Split("<tr><td>").Length - 1;
        Assert.Equal(3 + 50, rows);
        Assert.Contains("<b>n</b> = 54", html);
        Assert.DoesNotContain("<b>n</b> = 5<", html);
    }
}
