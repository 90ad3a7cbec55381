using System.Net;
using Fieldmarch.Server.Storage;
using Fieldmarch.TestSupport;
using static Fieldmarch.Tests.GameServer.ServerFixture;

namespace Fieldmarch.Tests.GameServer;

/// <summary>
/// Every acknowledged record survives the server stopping, whether it is asked to stop or killed outright;
/// the server process logs one line per request and never its admin token; it refuses unsafe start-ups.
/// </summary>
[Trait("Category", "Slow")]
public sealed class ServerLifecycleTests
{
    private const string Token = "lifecycle-admin-token-0123";

    private static HashSet<long> StoredIds(string databasePath)
    {
        using var store = new SqliteRecordStore(databasePath);
        return store.Latest(int.MaxValue).Select(r => r.Id).ToHashSet();
    }

    [Fact]
    public async Task A_graceful_stop_finishes_the_posts_in_flight_and_keeps_every_acknowledged_record()
    {
        using var dir = new TempDataDir();
        var database = dir.File("records.db");
        var server = LoopbackGameServer.StartOn(database, "--rate-limit", "0");
        var stopping = new TaskCompletionSource();
        var flood = Flood(server.BaseUrl, clients: 20, perClient: 100, onAcknowledged: n => { if (n == 200) stopping.TrySetResult(); });

        await stopping.Task.WaitAsync(TimeSpan.FromSeconds(30));
        await server.StopAsync();
        var (acknowledged, failed) = await flood;
        server.Dispose();

        Assert.True(acknowledged.Count >= 200, $"only {acknowledged.Count} posts were acknowledged");
        Assert.True(failed > 0, "the stop came after the flood was over, so it tested nothing");
        var stored = StoredIds(database);
        Assert.All(acknowledged, id => Assert.Contains(id, stored));
        Assert.Equal(acknowledged.Count, acknowledged.Distinct().Count());
    }

    [Fact]
    public async Task A_killed_server_loses_no_acknowledged_record_and_starts_again_on_the_same_file()
    {
        using var dir = new TempDataDir();
        var database = dir.File("records.db");
        string[] args = ["--database", database, "--rate-limit", "0"];
        List<long> acknowledged;
        using (var server = ServerProcess.Start(args))
        {
            var killed = new TaskCompletionSource();
            var flood = Flood(server.BaseUrl, clients: 16, perClient: 150, onAcknowledged: n => { if (n == 300) killed.TrySetResult(); });
            await killed.Task.WaitAsync(TimeSpan.FromSeconds(30));
            server.Kill();
            int failed;
            (acknowledged, failed) = await flood;
            Assert.True(failed > 0, "the kill came after the flood was over, so it tested nothing");
        }

        using (var again = ServerProcess.Start(args))
        {
            using var http = new HttpClient();
            var response = await Post(http, again.BaseUrl, Record("AfterKill", 0));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            again.Terminate(TimeSpan.FromSeconds(20));
        }
        var stored = StoredIds(database);
        Assert.All(acknowledged, id => Assert.Contains(id, stored));
    }

    [Fact]
    public async Task The_process_logs_one_access_line_per_request_and_never_the_admin_token()
    {
        using var dir = new TempDataDir();
        using var server = ServerProcess.Start(["--database", dir.File("records.db")],
            new Dictionary<string, string?> { ["FIELDMARCH_SERVER_ADMIN_TOKEN"] = Token });
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
        string before = server.Output;

        await Post(http, server.BaseUrl, Record("Logged", 1));
        await Post(http, server.BaseUrl, "");
        await http.PostAsync(server.RootUrl + "login", new FormUrlEncodedContent([new("token", Token)]));
        await http.PostAsync(server.RootUrl + "login", new FormUrlEncodedContent([new("token", Token + "x")]));
        var page = new HttpRequestMessage(HttpMethod.Get, server.RootUrl + "?token=" + Token);
        page.Headers.Authorization = new("Bearer", Token);
        await http.SendAsync(page);
        Assert.True(server.Terminate(TimeSpan.FromSeconds(20)), "the server did not stop on SIGTERM");
        Assert.Equal(0, server.ExitCode);

        var requestLines = server.Output[before.Length..].Split('\n').Where(l => l.Contains(" ms 127.0.0.1")).ToList();
        Assert.Equal(5, requestLines.Count);
        Assert.Contains(requestLines, l => l.Contains("POST /api/v1/add_stat_record/ 200"));
        Assert.Contains(requestLines, l => l.Contains("POST /api/v1/add_stat_record/ 400") && l.Contains("the body is empty"));
        Assert.Contains(requestLines, l => l.Contains("POST /login 401") && l.Contains("wrong admin token"));
        Assert.DoesNotContain(Token, server.Output);
        Assert.Contains("behind the admin token", server.Output);
    }

    [Fact]
    public void A_database_that_cannot_be_reached_at_start_ends_the_process_saying_so_without_its_password()
    {
        using var port = new ClosedPort();
        var (code, output) = ServerProcess.RunToExit(["--database", $"postgres://fieldmarch:hunter2-secret@127.0.0.1:{port.Port}/records"]);
        Assert.Equal(1, code);
        Assert.Contains("cannot open the database", output);
        Assert.DoesNotContain("hunter2-secret", output);
    }

    [Fact]
    public void The_process_refuses_to_listen_beyond_loopback_without_a_token_and_says_why()
    {
        var (code, output) = ServerProcess.RunToExit(["--address", "0.0.0.0", "--port", "0"]);
        Assert.Equal(2, code);
        Assert.Contains("refusing to listen on 0.0.0.0 without an admin token", output);

        var (helpCode, help) = ServerProcess.RunToExit(["--help"]);
        Assert.Equal(0, helpCode);
        foreach (var option in Fieldmarch.Server.Hosting.ServerOptionsParser.Options)
        {
            Assert.Contains("--" + option.Name, help);
            Assert.Contains(option.Variable, help);
        }
    }
}
