/*
 * Covers requests sent on their own, outside the queue, and the static helpers around them: error
 * texts, form building, reading responses and choosing the server URL. The request tests use a rig
 * whose world must be stepped for an answer to arrive, against either a loopback server or a
 * closed port. The remaining tests call the helpers directly and need no connection.
 */
using Fieldmarch.Server;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Server;

public sealed class NetworkHelperTests
{
    [Fact]
    public void A_one_shot_request_reports_its_answer_and_removes_its_object()
    {
        using var server = LoopbackGameServer.Start();
        using var rig = new NetworkRig(server.BaseUrl);
        (bool Ok, string Error, string Text)? answer = null;

        rig.Helper.SendRequest("profile", "token", "t-123", (ok, e, t) => answer = (ok, e, t));
        // The request's object exists as soon as the call returns and is named after the command,
        // which is how the test finds it.
        Assert.NotNull(rig.World.Find("NetworkRequest profile"));
        rig.RunUntil(() => answer is not null, 5, "the answer");
        // One more step after the answer lets the removal of the object finish before it is looked
        // up again.
        rig.Step();

        Assert.True(answer!.Value.Ok, answer.Value.Error + " / " + answer.Value.Text);
        Assert.Equal("t-123", NetworkHelper.GetResponseValue(answer.Value.Text, "token"));
        Assert.Null(rig.World.Find("NetworkRequest profile"));
        Assert.Equal("profile", Assert.Single(server.Store.Latest(5)).Command);
    }

    [Fact]
    public void A_one_shot_request_reports_a_lost_connection_to_its_handler_and_never_retries()
    {
        using var down = new ClosedPort();
        using var rig = new NetworkRig(down.BaseUrl);
        var answers = new List<(bool Ok, string Error)>();

        rig.Helper.SendRequest("add_stat_record", "event", "x", "value", "1", (ok, e, _) => answers.Add((ok, e)));
        rig.RunUntil(() => answers.Count == 1, 5, "the failure");
        // The queue retries after 30 seconds, so 31 seconds with a single attempt show that a
        // one-shot request does not.
        rig.RunFor(31);

        Assert.Equal([(false, HttpErrors.CannotConnect)], answers);
        // A one-shot request sets no timeout of its own, unlike a queued post.
        Assert.Null(Assert.Single(rig.Transport.Attempts).Timeout);
    }

    /// <summary>
    /// Name lookup and connection errors become the shared lost-connection text, whether the reason
    /// is in the request error or in an inner socket exception. Other failures, such as TLS or a
    /// response cut short, keep their own message. The queue retries on the shared text, so this
    /// mapping decides which failures are tried again.
    /// </summary>
    public static TheoryData<HttpRequestException, string> TransportFailures => new()
    {
        { new HttpRequestException(HttpRequestError.NameResolutionError, "Name or service not known"), HttpErrors.CannotConnect },
        { new HttpRequestException(HttpRequestError.ConnectionError, "Connection refused"), HttpErrors.CannotConnect },
        { new HttpRequestException("wrapped", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.HostUnreachable)), HttpErrors.CannotConnect },
        { new HttpRequestException("wrapped", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.NetworkUnreachable)), HttpErrors.CannotConnect },
        { new HttpRequestException(HttpRequestError.SecureConnectionError, "TLS failed"), "TLS failed" },
        { new HttpRequestException(HttpRequestError.ResponseEnded, "The response ended prematurely"), "The response ended prematurely" },
    };

    [Theory]
    [MemberData(nameof(TransportFailures))]
    public void Unreachable_refused_and_unresolvable_hosts_all_read_as_a_lost_connection(HttpRequestException e, string expected) =>
        Assert.Equal(expected, HttpClientTransport.ErrorText(e));

    [Fact]
    public void Parameters_render_for_the_log_and_repeat_names_replace_in_place()
    {
        var rig = new WorldHarness();
        var c = rig.Create().AddComponent<NetworkRequestController>();
        c.AddParameter("a", "1");
        c.AddParameter("b", "2");
        // The second "a" replaces the value in the first slot, so the text reads a-3, b-2 and not
        // b-2, a-3.
        c.AddParameter("a", "3");
        Assert.Equal("a-3, b-2", c.GetParametersToString());
        Assert.Equal(["x"], RequestForm.Of("x", "1", "x", "2").Keys);
        Assert.Equal("2", RequestForm.Of("x", "1", "x", "2")["x"]);
        // Each name gets a fixed prefix before it is sent; the queue's tests check the same prefix
        // in its percent-encoded form.
        Assert.Equal("items\u00A70\u00B1event", Assert.Single(RequestForm.MergeParametersIntoJson(RequestForm.Of("event", "e"))).Key);
    }

    /// <summary>
    /// The value's JSON text loses its first and last character whatever its type. That strips the
    /// quotes from "abc", but turns 123 into 2 and 12 into nothing. Missing keys, empty item lists
    /// and unreadable text give an empty string.
    /// </summary>
    [Theory]
    [InlineData("""{"items":[{"name":"abc","n":5}]}""", "name", "abc")]
    [InlineData("""{"items":[{"name":"abc"}]}""", "missing", "")]
    [InlineData("""{"items":[{"n":12}]}""", "n", "")]
    [InlineData("""{"items":[{"n":123}]}""", "n", "2")]
    [InlineData("""{"items":[]}""", "name", "")]
    [InlineData("", "name", "")]
    [InlineData("not json", "name", "")]
    public void Response_values_lose_their_first_and_last_character(string resp, string key, string expected) =>
        Assert.Equal(expected, NetworkHelper.GetResponseValue(resp, key));

    [Fact]
    public void Response_items_and_first_item_keep_json_texts()
    {
        const string resp = """{"items":[{"name":"abc","n":5,"o":{"x":[1]}},{"second":true}]}""";
        var items = NetworkHelper.GetResponseItems(resp);
        // Items keep their raw JSON text, quotes included, unlike GetResponseValue.
        Assert.Equal("\"abc\"", items["name"]);
        Assert.Equal("5", items["n"]);
        Assert.Equal("""{"x":[1]}""", items["o"]);
        // Only the first item's three members are returned; "second" belongs to the next item and
        // is left out.
        Assert.Equal(3, items.Count);
        Assert.Equal("""{"name":"abc","n":5,"o":{"x":[1]}}""", NetworkHelper.GetResponseFirstItem(resp));
        Assert.Equal("", NetworkHelper.GetResponseFirstItem("""{"items":[]}"""));
        Assert.Empty(NetworkHelper.GetResponseItems(""));
    }

    /// <summary>
    /// The option wins over the environment, and a missing final slash is added. An ftp address is
    /// not accepted, so that row falls through to the default.
    /// </summary>
    [Theory]
    [InlineData(null, null, ServerUrlSetting.DefaultUrl)]
    [InlineData("http://a.example/api/v1", null, "http://a.example/api/v1/")]
    [InlineData(null, "https://b.example/api/v1/", "https://b.example/api/v1/")]
    [InlineData("http://a.example/api/v1/", "https://b.example/api/v1/", "http://a.example/api/v1/")]
    [InlineData(null, "ftp://nope", ServerUrlSetting.DefaultUrl)]
    public void The_server_url_comes_from_the_option_then_the_environment_then_the_default(string? option, string? env, string expected) =>
        Assert.Equal(expected, ServerUrlSetting.Resolve(option, env).ServerUrl);
}
