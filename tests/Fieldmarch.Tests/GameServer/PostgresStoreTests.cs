/*
 * Repeats the server's storage promises on a real PostgreSQL cluster and adds those that need one:
 * migrations, several servers on one database, an outage and a killed process. Each test creates
 * its own database in the shared cluster, so its counts and ids are not mixed with another test's.
 * Requests go through the Post, Record and Flood helpers of ServerFixture, and results are read
 * back through a store or a direct connection. Stopping the cluster affects every database in it,
 * which is why these tests must not run in parallel.
 */
using System.Net;
using Fieldmarch.Server.Storage;
using Fieldmarch.TestSupport;
using Npgsql;
using static Fieldmarch.Tests.GameServer.ServerFixture;

namespace Fieldmarch.Tests.GameServer;

/// <summary>The game server on a real PostgreSQL server: same schema, same answers, several servers on one database.</summary>
[Trait("Category", "Slow")]
[Collection(PostgresCollection.Name)]
public sealed class PostgresStoreTests(PostgresServerFixture fixture)
{
    /// <summary>
    /// Read only inside the tests, since the first read creates the shared cluster; a skipped test
    /// therefore never creates one.
    /// </summary>
    private PostgresCluster Pg => fixture.Cluster;

    [PostgresFact]
    public async Task Records_are_stored_with_their_fields_in_order_through_a_postgres_url()
    {
        var database = Pg.CreateDatabase();
        using var server = LoopbackGameServer.StartOn(Pg.Url(database));
        using var http = new HttpClient();
        // Besides quotes and SQL, the second text has an accented letter, Japanese characters and
        // a symbol outside the 16-bit range, so encoding is tested on the whole way to the
        // database and back.
        string[] hostile = ["x'); DROP TABLE records; --", "caf\u00e9 \u6226\u3044 \U0001F3F0", "\" OR 1=1; DELETE FROM record_fields; --"];
        foreach (var h in hostile)
        {
            var e = Uri.EscapeDataString(h);
            Assert.Equal(HttpStatusCode.OK, (await Post(http, server.BaseUrl, $"{P}event={e}&{P}{e}={e}&{P}counter=2")).StatusCode);
        }
        var profile = await Post(http, server.BaseUrl, $"{P}token=abc", "profile");
        Assert.Contains("\"token\":\"abc\"", await profile.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.BadRequest, (await Post(http, server.BaseUrl, $"{P}a=x%00y")).StatusCode);

        var stored = server.Store.Latest(10);
        // Three hostile records and the profile; the body with the NUL was refused and left
        // nothing behind.
        Assert.Equal(4, stored.Count);
        Assert.Equal("profile", stored[0].Command);
        Assert.Equal(hostile.Reverse(), stored.Skip(1).Select(r => r.EventName));
        Assert.All(stored.Skip(1), r => Assert.Equal([new("event", r.EventName!), new(r.EventName!, r.EventName!), new("counter", "2")], r.Fields));
        // The profile has no event and is counted under a null name, so it is filtered out before
        // the sum.
        Assert.Equal(3, server.Store.CountsByEvent().Where(c => c.EventName is not null).Sum(c => c.Count));
        Assert.Contains("PostgreSQL database", server.Store.Description);
        Assert.DoesNotContain(Pg.Password, server.Store.Description);
    }

    [PostgresFact]
    public void Migrations_run_once_and_a_database_from_a_newer_server_is_refused()
    {
        var database = Pg.CreateDatabase();
        using (new PostgresRecordStore(database)) { }
        // The first store creates the schema in the empty database; this one must recognise that
        // and apply nothing again.
        using (new PostgresRecordStore(database)) { }
        using var c = new NpgsqlConnection(database);
        c.Open();
        using (var count = new NpgsqlCommand("SELECT count(*), max(version) FROM schema_migrations", c))
        using (var r = count.ExecuteReader())
        {
            r.Read();
            // One row for each version makes the row count equal the highest version; a migration
            // recorded twice would push the count above it.
            Assert.Equal(PostgresMigrations.LatestVersion, r.GetInt64(0));
            Assert.Equal(PostgresMigrations.LatestVersion, r.GetInt32(1));
        }
        using (var newer = new NpgsqlCommand("INSERT INTO schema_migrations(version) VALUES(@v)", c))
        {
            // One version past the latest known imitates a database that a newer server has
            // already migrated.
            newer.Parameters.AddWithValue("v", PostgresMigrations.LatestVersion + 1);
            newer.ExecuteNonQuery();
        }
        var e = Assert.Throws<InvalidOperationException>(() => new PostgresRecordStore(database));
        Assert.Contains("newer than this server", e.Message);
    }

    [PostgresFact]
    public async Task Several_servers_started_together_share_one_database_without_losing_or_doubling_a_record()
    {
        var database = Pg.CreateDatabase();
        // Task.Run starts the three servers side by side on an empty database, so their migrations
        // compete as well as their later writes.
        var servers = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => LoopbackGameServer.StartOn(database, "--rate-limit", "0"))));
        try
        {
            var floods = await Task.WhenAll(servers.Select(s => Flood(s.BaseUrl, clients: 10, perClient: 40)));
            var ids = floods.SelectMany(f => f.Acknowledged).ToList();
            Assert.All(floods, f => Assert.Equal(0, f.Failed));
            // Three servers with 10 clients sending 40 posts each make 1200 acknowledged ids. They
            // must be distinct across servers, and the first server must count all of them,
            // including those written through the other two.
            Assert.Equal(3 * 10 * 40, ids.Count);
            Assert.Equal(ids.Count, ids.Distinct().Count());
            Assert.Equal(ids.Count, servers[0].Store.Count());
            var latest = servers[1].Store.Latest(5);
            // Each record must still have its three fields when read through a different server,
            // so concurrent writes have neither mixed nor dropped any.
            Assert.All(latest, r => Assert.Equal(3, r.Fields.Count));
        }
        finally
        {
            foreach (var s in servers) s.Dispose();
        }
    }

    [PostgresFact]
    public async Task Health_follows_the_database_down_and_back_up_and_posts_meanwhile_answer_503()
    {
        var database = Pg.CreateDatabase();
        using var server = LoopbackGameServer.StartOn(database);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.RootUrl + "health")).StatusCode);

        Pg.Stop();
        // The cluster is shared by the whole collection, so it is started again even when an
        // assertion fails; otherwise the tests that follow would find no server.
        try
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(server.RootUrl + "health")).StatusCode);
            var refused = await Post(http, server.BaseUrl, Record("WhileDown", 1));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.Contains("could not be stored", await refused.Content.ReadAsStringAsync());
        }
        finally
        {
            Pg.Start();
        }

        // Nothing waits or retries here: the first request after the restart must already succeed,
        // so connections broken by the outage must not surface as errors.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.RootUrl + "health")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post(http, server.BaseUrl, Record("BackUp", 2))).StatusCode);
        // The refused post must not turn up later: a 503 means the record was not stored, so a
        // client may send it again without doubling it.
        Assert.Equal(["BackUp"], server.Store.Latest(10).Select(r => r.EventName));
    }

    [PostgresFact]
    public async Task A_killed_server_on_postgres_loses_no_acknowledged_record()
    {
        var database = Pg.CreateDatabase();
        List<long> acknowledged;
        using (var server = ServerProcess.Start(["--database", database, "--rate-limit", "0"]))
        {
            var killed = new TaskCompletionSource();
            // The flood is left running and not awaited, so that the kill lands in the middle of
            // it: 300 of at most 1600 posts have been acknowledged when the signal is given.
            var flood = Flood(server.BaseUrl, clients: 16, perClient: 100, onAcknowledged: n => { if (n == 300) killed.TrySetResult(); });
            await killed.Task.WaitAsync(TimeSpan.FromSeconds(30));
            server.Kill();
            (acknowledged, _) = await flood;
        }
        // Opened only after the killed process has been disposed of, so the ids come from the
        // database itself and not from the server's memory.
        using var store = new PostgresRecordStore(database);
        var stored = store.Latest(int.MaxValue).Select(r => r.Id).ToHashSet();
        // Checked in one direction only: a record may be committed just before the kill without
        // its answer reaching the client, so the store may hold more than was acknowledged.
        Assert.All(acknowledged, id => Assert.Contains(id, stored));
    }
}
