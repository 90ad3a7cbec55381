using System.Text;

namespace Fieldmarch.Tests.GameServer;

/// <summary>Builds the game's form bodies and posts them.</summary>
public static class ServerFixture
{
    /// <summary>The game's field prefix "items§0±", percent-encoded.</summary>
    public const string P = "items%C2%A70%C2%B1";

    public static string Record(string eventName, int n) => $"{P}event={eventName}&{P}n={n}&{P}player=tester";

    public static Task<HttpResponseMessage> Post(HttpClient http, string baseUrl, string body, string command = "add_stat_record")
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        return http.PostAsync(baseUrl + command + "/", content);
    }

    /// <summary>The id the server answered with.</summary>
    public static async Task<long> IdOf(HttpResponseMessage response)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("items")[0].GetProperty("id").GetInt64();
    }

    /// <summary>
    /// Posts <paramref name="perClient"/> records from each of <paramref name="clients"/> clients at once and hands
    /// back the ids of the acknowledged ones. Failures (the server going away) are counted, not thrown.
    /// </summary>
    public static async Task<(List<long> Acknowledged, int Failed)> Flood(string baseUrl, int clients, int perClient, Action<int>? onAcknowledged = null)
    {
        var acknowledged = new List<long>();
        int failed = 0;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
        {
            for (int i = 0; i < perClient; i++)
            {
                try
                {
                    var response = await Post(http, baseUrl, Record("Flood", c * perClient + i));
                    if (!response.IsSuccessStatusCode) { Interlocked.Increment(ref failed); continue; }
                    long id = await IdOf(response);
                    int count;
                    lock (acknowledged) { acknowledged.Add(id); count = acknowledged.Count; }
                    onAcknowledged?.Invoke(count);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        }));
        return (acknowledged, failed);
    }
}
