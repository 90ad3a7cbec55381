/*
 * Drives the request queue step by step through a rig and checks both ends: the attempts its
 * transport recorded and what the loopback server received. Posts wait in order and only the head
 * one is in flight. A lost connection keeps it and retries after 30 seconds of physics time,
 * whereas an HTTP error drops it and lets the next one go. File downloads run as coroutines and
 * are checked last.
 */
using System.Text;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Server;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Server;

/// <summary>The request queue against the real game server on loopback.</summary>
public sealed class NetworkManagerTests
{
    /// <summary>
    /// Percent-encoded UTF-8 of the prefix put before each parameter name: the section sign becomes
    /// %C2%A7 and the plus-minus sign %C2%B1.
    /// </summary>
    private const string Prefix = "items%C2%A70%C2%B1";

    /// <summary>
    /// Reads the arguments as name and value pairs; a last name without a value is ignored, and a
    /// repeated name keeps its place with the newer value.
    /// </summary>
    private static OrderedDictionary<string, string> Params(params string[] kv)
    {
        var map = new OrderedDictionary<string, string>();
        for (int i = 0; i + 1 < kv.Length; i += 2) map[kv[i]] = kv[i + 1];
        return map;
    }

    [Fact]
    public void A_record_with_two_parameters_is_posted_as_the_exact_prefixed_utf8_form()
    {
        using var server = LoopbackGameServer.Start();
        using var rig = new NetworkRig(server.BaseUrl);
        var answers = new List<(bool Ok, string Error, string Text)>();

        // The space, the accented letter and the characters &, = and + each need escaping, so an
        // encoding slip would change the body or the stored fields.
        rig.Manager.SendRequest("add_stat_record", Params("event", "BattleStart", "player name", "Zoë & co=+1"), (ok, e, t) => answers.Add((ok, e, t)));
        rig.RunUntil(() => answers.Count == 1, 5, "the answer");

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/api/v1/add_stat_record/", request.Path);
        Assert.Equal("application/x-www-form-urlencoded", request.ContentType);
        Assert.Equal(Prefix + "event=BattleStart&" + Prefix + "player+name=Zo%C3%AB+%26+co%3D%2B1", Encoding.ASCII.GetString(request.Body));

        var stored = Assert.Single(server.Store.Latest(10));
        Assert.Equal([new("event", "BattleStart"), new("player name", "Zoë & co=+1")], stored.Fields);
        Assert.True(answers[0].Ok);
        Assert.Equal("", answers[0].Error);
        Assert.Equal("ok", NetworkHelper.GetResponseValue(answers[0].Text, "status"));
        Assert.Equal(0, rig.Manager.QueuedPosts);
        // Queued posts carry a 30-second timeout.
        Assert.Equal(TimeSpan.FromSeconds(30), Assert.Single(rig.Transport.Attempts).Timeout);
    }

    [Fact]
    public void A_post_with_no_parameters_sends_an_empty_body()
    {
        using var server = LoopbackGameServer.Start();
        using var rig = new NetworkRig(server.BaseUrl);
        rig.Manager.SendRequest("add_stat_record", null, null);
        rig.Manager.SendRequest("add_stat_record", new OrderedDictionary<string, string>(), null);
        // An empty queue alone is not enough to wait for, so the manager must also be idle before
        // the requests are counted.
        rig.RunUntil(() => rig.Manager.QueuedPosts == 0 && !rig.Manager.IsBusy, 5, "both posts");

        Assert.All(server.Requests, r => Assert.Empty(r.Body));
        Assert.Equal(2, server.Requests.Count);
        // The server refuses a record without fields (400), so the manager drops both and nothing is stored.
        Assert.Equal(0, server.Store.Count());
    }

    [Fact]
    public void Posts_queued_in_one_frame_go_one_at_a_time_in_order()
    {
        using var server = LoopbackGameServer.Start();
        using var rig = new NetworkRig(server.BaseUrl);
        var handled = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs its own copy of the name, so it is declared inside the loop.
            var name = "e" + i;
            rig.Manager.SendRequest("add_stat_record", "event", name, (ok, _, _) => handled.Add(name));
        }

        rig.RunUntil(() => handled.Count == 3, 5, "three answers");

        Assert.Equal(["e0", "e1", "e2"], handled);
        var attempts = rig.Transport.Attempts;
        Assert.Equal(3, attempts.Count);
        // Strictly rising start times show that no two posts began in the same physics step,
        // although all were queued in one frame.
        for (int i = 1; i < attempts.Count; i++) Assert.True(attempts[i].StartedAt > attempts[i - 1].StartedAt);
        // Latest returns the newest record first, so it is reversed to compare with the sending
        // order.
        Assert.Equal(["e0", "e1", "e2"], server.Store.Latest(10).Reverse().Select(r => r.EventName));
    }

    [Fact]
    public void A_lost_connection_keeps_the_head_post_and_retries_it_after_30_seconds_of_physics_time()
    {
        using var port = new ClosedPort();
        using var rig = new NetworkRig(port.BaseUrl);
        using var log = Log.Capture();
        var handled = new List<string>();
        rig.Manager.SendRequest("add_stat_record", "event", "first", (ok, _, _) => handled.Add("first"));

        rig.RunUntil(() => rig.Manager.IsWaitingToRetry, 5, "the failed attempt");
        double failedAt = rig.World.Time.FixedTime;
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(HttpErrors.CannotConnect));
        // These two are queued during the wait, to show that new posts neither cut it short nor
        // overtake the head.
        rig.Manager.SendRequest("add_stat_record", "event", "second", (ok, _, _) => handled.Add("second"));
        rig.Manager.SendRequest("add_stat_record", "event", "third", (ok, _, _) => handled.Add("third"));

        // Just short of the 30 seconds there is still one attempt, and the failed post is still
        // counted in the queue.
        rig.RunFor(29.9);
        Assert.Single(rig.Transport.Attempts);
        Assert.Equal(3, rig.Manager.QueuedPosts);

        // The server comes up on the port that refused the first attempt, so the retry reaches it
        // at the same URL.
        using var server = port.StartServer();
        rig.RunUntil(() => handled.Count == 3, 5, "the three posts");

        var attempts = rig.Transport.Attempts;
        // Four attempts: the failed one, its retry, and one each for the second and third posts.
        Assert.Equal(4, attempts.Count);
        // The small margin above 30 allows for the retry starting on a whole physics step.
        Assert.InRange(attempts[1].StartedAt - failedAt, 30.0, 30.06);
        Assert.All(attempts, a => Assert.Contains("add_stat_record", a.Url));
        Assert.Equal(["first", "second", "third"], handled);
        Assert.Equal(["first", "second", "third"], server.Store.Latest(10).Reverse().Select(r => r.EventName));
        Assert.False(rig.Manager.IsWaitingToRetry);
    }

    [Fact]
    public void While_the_server_stays_down_the_head_post_is_tried_again_every_30_seconds_not_every_step()
    {
        using var port = new ClosedPort();
        using var rig = new NetworkRig(port.BaseUrl);
        rig.Manager.SendRequest("add_stat_record", "event", "first", null);

        rig.RunFor(100);

        var attempts = rig.Transport.Attempts;
        // With attempts near 0, 30, 60 and 90 seconds, 100 seconds hold four; a retry on every
        // step would give far more.
        Assert.Equal(4, attempts.Count);
        for (int i = 1; i < attempts.Count; i++) Assert.InRange(attempts[i].StartedAt - attempts[i - 1].StartedAt, 30.0, 30.2);
        Assert.Contains(attempts[0].Fields, kv => kv.Value == "first");
        // Each retry sends the same fields, so the post is not altered or swapped for another.
        Assert.All(attempts, a => Assert.Equal(attempts[0].Fields, a.Fields));
        Assert.Equal(1, rig.Manager.QueuedPosts);
        Assert.True(rig.Manager.IsWaitingToRetry);
    }

    [Fact]
    public void An_http_error_drops_the_post_silently_and_the_next_goes_at_the_next_physics_step()
    {
        using var server = LoopbackGameServer.Start();
        using var rig = new NetworkRig(server.BaseUrl);
        using var log = Log.Capture();
        var handled = new List<string>();
        // The server does not know this command and answers 404, which counts as an answer and not
        // as a lost connection.
        rig.Manager.SendRequest("no_such_command", "event", "lost", (ok, _, _) => handled.Add("lost"));
        rig.Manager.SendRequest("add_stat_record", "event", "kept", (ok, _, _) => handled.Add("kept"));

        // One post left and an idle manager mark the moment between the drop and the next send.
        rig.RunUntil(() => rig.Manager.QueuedPosts == 1 && !rig.Manager.IsBusy, 5, "the dropped post");
        double droppedAt = rig.World.Time.FixedTime;
        Assert.False(rig.Manager.IsWaitingToRetry);
        rig.RunUntil(() => handled.Count == 1, 5, "the second post");

        // The dropped post's handler is never called; its failure shows only in the log.
        Assert.Equal(["kept"], handled);
        // The next post starts exactly one physics step after the drop, compared to nine decimals
        // because the times are floating-point sums.
        Assert.Equal(droppedAt + rig.World.Time.FixedDeltaTime, rig.Transport.Attempts[1].StartedAt, 9);
        Assert.Contains(log.Messages, m => m.StartsWith("Error: HTTP/1.1 404", StringComparison.Ordinal));
        Assert.Equal("kept", Assert.Single(server.Store.Latest(10)).EventName);
    }

    [Fact]
    public void A_download_reports_its_bytes_and_the_routine_ends_when_the_queue_is_empty()
    {
        using var server = LoopbackGameServer.Start();
        using var rig = new NetworkRig(server.BaseUrl);
        using var log = Log.Capture();
        byte[]? page = null;
        int calls = 0;
        var owner = rig.Harness.Create("Downloader").AddComponent<Idle>();
        // Both downloads count their callbacks in the same variable, so the final count of 1 shows
        // that the missing file ended its routine without calling its handler.
        var routine = owner.StartCoroutine(rig.Manager.LoadFile(server.RootUrl, (data, ok, _) => { calls++; page = ok ? data : null; }));
        var missing = owner.StartCoroutine(rig.Manager.LoadFile(server.RootUrl + "files/missing.bin", (_, _, _) => calls++));

        rig.RunUntil(() => routine.IsDone && missing.IsDone, 5, "both downloads");

        Assert.Equal(1, calls);
        Assert.Contains("Fieldmarch game server", Encoding.UTF8.GetString(page!));
        Assert.Contains(log.Messages, m => m.StartsWith("missing.bin: Error: HTTP/1.1 404", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty behaviour, needed only because a coroutine must be started on a component.
    /// </summary>
    private sealed class Idle : Fieldmarch.Engine.SceneGraph.Behaviour
    {
    }
}
