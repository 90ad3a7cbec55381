using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.RegularExpressions;
using Fieldmarch.Server.Storage;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Bench;

/// <summary>
/// The game server under load: the real server process on loopback, 50 clients posting 200 analytics records each
/// as fast as they are answered, once on SQLite and once on a throw-away PostgreSQL server (when its programs are
/// installed). Prints one line per store: latency per post (median, p99) and posts per second, after checking
/// that every acknowledged record is stored. All traffic is to 127.0.0.1 and bounded in count and time.
/// </summary>
public sealed partial class ServerLoadBenchmark : IBenchScenario
{
    private const int Clients = 50;
    private const int PostsPerClient = 200;
    private const int WarmupPosts = 1000;
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);
    private const string P = "items%C2%A70%C2%B1";

    public string Name => "server-load";

    public void Run(BenchOutput output)
    {
        using (var dir = new TempDataDir())
            Measure(output, "sqlite", dir.File("records.db"), () => new SqliteRecordStore(dir.File("records.db")));

        if (PostgresCluster.MissingReason is { } reason)
        {
            Console.Error.WriteLine("server-load: PostgreSQL skipped: " + reason);
            return;
        }
        using var pg = new PostgresCluster();
        var database = pg.CreateDatabase();
        Measure(output, "postgres", database, () => new PostgresRecordStore(database));
    }

    private static void Measure(BenchOutput output, string storeName, string database, Func<IRecordStore> openStore)
    {
        using var server = ServerProcess.Start(["--database", database, "--rate-limit", "0"]);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { Timeout = RequestTimeout };
        var body = RecordBody();

        RunClients(http, server.BaseUrl, body, 10, WarmupPosts / 10);
        var cpuBefore = server.ProcessorTime;
        var wall = Stopwatch.StartNew();
        var latencies = RunClients(http, server.BaseUrl, body, Clients, PostsPerClient);
        wall.Stop();
        var serverCpu = server.ProcessorTime - cpuBefore;
        server.Terminate(TimeSpan.FromSeconds(30));
        var writer = WriterLine().Match(server.Output);

        long stored;
        using (var store = openStore()) stored = store.Count();
        int posts = Clients * PostsPerClient;
        output.Result("server-load", "ms_per_post", Stats.Median(latencies), Stats.Percentile(latencies, 99), 0,
            ("store", storeName),
            ("posts_per_s", posts / wall.Elapsed.TotalSeconds),
            ("clients", Clients),
            ("posts", posts),
            ("all_stored", stored == posts + WarmupPosts),
            ("server_cpu_us_per_post", serverCpu.TotalMicroseconds / posts),
            ("records_per_batch", writer.Success ? double.Parse(writer.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN),
            ("ms_per_batch", writer.Success ? double.Parse(writer.Groups[2].Value, CultureInfo.InvariantCulture) : double.NaN));
    }

    /// <summary>Each client posts its records one after another, as the game's queue does; hands back every post's latency in ms.</summary>
    private static List<double> RunClients(HttpClient http, string baseUrl, byte[] body, int clients, int postsPerClient)
    {
        var latencies = new List<double>(clients * postsPerClient);
        Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            var mine = new List<double>(postsPerClient);
            for (int i = 0; i < postsPerClient; i++)
            {
                var content = new ByteArrayContent(body);
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                long start = Stopwatch.GetTimestamp();
                using var response = await http.PostAsync(baseUrl + "add_stat_record/", content);
                await response.Content.ReadAsByteArrayAsync();
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                response.EnsureSuccessStatusCode();
            }
            lock (latencies) latencies.AddRange(mine);
        }))).GetAwaiter().GetResult();
        return latencies;
    }

    /// <summary>The writer's closing line: records and milliseconds a batch, over the warm-up and the run.</summary>
    [GeneratedRegex(@"\(([\d.]+) a batch, ([\d.]+) ms a batch\)")]
    private static partial Regex WriterLine();

    /// <summary>A record shaped like the game's analytics records: an event and the common player parameters.</summary>
    private static byte[] RecordBody()
    {
        string[] fields =
        [
            "event=BattleEnd", "player_id=3f2a9c1e0b7d4e58a6c2f1e09d8b7a65", "player_name=Tester", "player_level=7",
            "player_coins=1250", "session_id=8c1d2e3f4a5b6c7d", "battle_counter=42", "client_version=0.1.0",
            "platform=linux", "language=English", "level=3", "result=victory", "seconds=512", "units_lost=9",
        ];
        return System.Text.Encoding.ASCII.GetBytes(string.Join('&', fields.Select(f => P + f)));
    }
}
