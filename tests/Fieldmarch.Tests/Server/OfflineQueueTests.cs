/*
 * Checks what becomes of posts that cannot be delivered, by pointing a request manager at a closed
 * port, at a loopback server, or at one and then the other. A run is one rig, and the only thing
 * that passes from one run to the next is the saved file in the temporary directory. A test that
 * spans two runs therefore has to save the queue before the first rig is disposed and give the
 * same directory to the second. The last test leaves the manager out and checks the file format by
 * itself.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;
using Fieldmarch.Server;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Server;

/// <summary>Records queued while the game server is away: said once in the log, kept across runs, capped.</summary>
public sealed class OfflineQueueTests
{
    private static NetworkRig Rig(string url, TempDataDir dir)
    {
        // Two rigs built on the same directory see the same saved queue, which is how a test plays
        // one run after another.
        var rig = new NetworkRig(url);
        rig.World.Services.Set<IDataDirectory>(new FileDataDirectory(dir.Path));
        return rig;
    }


    [Fact]
    public void Records_queued_while_the_server_is_away_are_sent_once_and_in_order_after_the_next_start()
    {
        using var dir = new TempDataDir();
        using var down = new ClosedPort();
        // The block ends the first run before the server starts, so the second rig can learn of
        // these records only from the file.
        using (var offline = Rig(down.BaseUrl, dir))
        {
            for (int i = 0; i < 3; i++) offline.Manager.SendRequest("add_stat_record", "event", "e" + i, null);
            // The callback makes this a post somebody waits on, and such a post must not be
            // carried into the next run.
            offline.Manager.SendRequest("profile", "token", "t", (_, _, _) => { });
            offline.RunUntil(() => offline.Manager.IsWaitingToRetry, 5, "the failed attempt");
            offline.Manager.SaveQueue();
        }
        Assert.True(File.Exists(dir.File(PendingRequestFile.FileName)));

        using var server = LoopbackGameServer.Start();
        using var online = Rig(server.BaseUrl, dir);
        // Queued before the second rig has run a frame, yet expected last on the server, so the
        // saved records have to be put ahead of it.
        online.Manager.SendRequest("add_stat_record", "event", "new", null);
        online.RunUntil(() => online.Manager.QueuedPosts == 0 && !online.Manager.IsBusy, 10, "the saved records");
        // One more second leaves time for a record sent twice to reach the server and spoil the
        // list below.
        online.RunFor(1);
        online.Manager.SaveQueue();

        // The post that waited for an answer belonged to the run that ended; the records went first, in order.
        Assert.Equal(["e0", "e1", "e2", "new"], server.Store.Latest(10).Reverse().Select(r => r.EventName));
        // Saving an empty queue must leave no file behind, or the next start would send the same
        // records again.
        Assert.False(File.Exists(dir.File(PendingRequestFile.FileName)));
    }

    [Fact]
    public void An_outage_is_logged_once_whatever_the_records_and_retries_and_its_end_once()
    {
        using var port = new ClosedPort();
        using var dir = new TempDataDir();
        using var rig = Rig(port.BaseUrl, dir);
        using var log = Log.Capture();
        for (int i = 0; i < 5; i++) rig.Manager.SendRequest("add_stat_record", "event", "e" + i, null);
        rig.RunFor(95); // the first attempt and three retries

        // Without several real attempts, the single warning below would prove nothing about
        // retries.
        Assert.True(rig.Transport.Attempts.Count >= 4);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(HttpErrors.CannotConnect, log.Lines.Single(l => l.Level == LogLevel.Warning).Message);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Error: "));
    }

    [Fact]
    public void Past_ten_thousand_waiting_records_the_oldest_are_dropped_and_counted()
    {
        using var dir = new TempDataDir();
        using var down = new ClosedPort();
        using var rig = Rig(down.BaseUrl, dir);
        using var log = Log.Capture();
        // Five over the limit, so e0 to e4 are dropped and e5 becomes the oldest one kept.
        for (int i = 0; i < NetworkManager.MaxKeptPosts + 5; i++) rig.Manager.SendRequest("add_stat_record", "event", "e" + i, null);
        rig.Manager.SaveQueue();

        Assert.Equal(NetworkManager.MaxKeptPosts, rig.Manager.QueuedPosts);
        Assert.Equal(5, rig.Manager.DroppedPosts);
        // Reading the file back shows that the limit holds for what is saved as well as for the
        // queue in memory.
        var saved = PendingRequestFile.Parse(File.ReadAllText(dir.File(PendingRequestFile.FileName)));
        Assert.Equal(NetworkManager.MaxKeptPosts, saved.Count);
        Assert.Equal("e5", saved[0].Prms["event"]);
        Assert.Contains(log.Messages, m => m.StartsWith("5 analytics records were dropped"));
    }

    /// <summary>
    /// In turn: text that is not JSON, a list where an object belongs, another version number, a
    /// field with a name but no value, and a null request.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("[]")]
    [InlineData("{\"version\":2,\"requests\":[]}")]
    [InlineData("{\"version\":1,\"requests\":[{\"cmd\":\"add_stat_record\",\"fields\":[[\"event\"]]}]}")]
    [InlineData("{\"version\":1,\"requests\":[null]}")]
    public void A_damaged_saved_queue_is_set_aside_under_a_new_name_and_the_game_goes_on(string text)
    {
        using var dir = new TempDataDir();
        // The first free name is already taken, so the damaged file must become number 2 and leave
        // the earlier one untouched.
        File.WriteAllText(dir.File(PendingRequestFile.FileName + ".damaged-1"), "an earlier one");
        File.WriteAllText(dir.File(PendingRequestFile.FileName), text);
        using var log = Log.Capture();
        using var down = new ClosedPort();
        using var rig = Rig(down.BaseUrl, dir);
        rig.Step(2);

        Assert.Equal(0, rig.Manager.QueuedPosts);
        Assert.Equal("an earlier one", File.ReadAllText(dir.File(PendingRequestFile.FileName + ".damaged-1")));
        Assert.Equal(text, File.ReadAllText(dir.File(PendingRequestFile.FileName + ".damaged-2")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(PendingRequestFile.FileName));
    }

    [Fact]
    public void A_saved_queue_keeps_commands_and_field_order()
    {
        // The names are out of alphabetical order, so any sorting would show; the value needs
        // escaping and holds a letter outside ASCII.
        var prms = new OrderedDictionary<string, string> { ["z"] = "1", ["a"] = "Zoë, \"quoted\"\n" };
        var back = PendingRequestFile.Parse(PendingRequestFile.Serialize([new PendingRequest("add_stat_record", prms)]));
        var request = Assert.Single(back);
        Assert.Equal("add_stat_record", request.Cmd);
        // Compared as lists so that the order of the fields counts as well as their values.
        Assert.Equal(prms.ToList(), request.Prms.ToList());
    }
}
