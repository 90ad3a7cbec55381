using System.Text;
using System.Text.Json;

namespace Fieldmarch.Server;

/// <summary>
/// The posts still waiting in the request queue, as kept in the data directory between runs:
/// {"version":1,"requests":[{"cmd":"add_stat_record","fields":[["event","BattleStart"],…]},…]}. Fields are pairs so
/// that their order — the order they go on the wire — survives.
/// </summary>
public static class PendingRequestFile
{
    public const string FileName = "pending-requests.json";

    public const int Version = 1;

    public static string Serialize(IReadOnlyList<PendingRequest> requests)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            Begin(json);
            foreach (var request in requests)
            {
                json.WriteStartObject();
                json.WriteString("cmd", request.Cmd);
                json.WriteStartArray("fields");
                foreach (var (name, value) in request.Prms) WriteField(json, name, value);
                EndRequest(json);
            }
            End(json);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes the posts of <paramref name="posts"/> nobody waits on to <paramref name="stream"/> as it goes, in the
    /// same form as <see cref="Serialize"/>: a long backlog never becomes one big text in memory.
    /// </summary>
    public static void Write(PostQueue posts, Stream stream)
    {
        using var json = new Utf8JsonWriter(stream);
        var writer = json;
        Begin(json);
        for (int i = 0; i < posts.Count; i++)
        {
            if (!posts.IsKeepableAt(i)) continue;
            json.WriteStartObject();
            json.WriteString("cmd", posts.CmdAt(i));
            json.WriteStartArray("fields");
            posts.VisitFields(i, ref writer, static (ref Utf8JsonWriter w, string name, string value) => WriteField(w, name, value));
            EndRequest(json);
            if (json.BytesPending > FlushAt) json.Flush();
        }
        End(json);
        json.Flush();
    }

    /// <summary>Bytes the writer gathers before they go to the stream.</summary>
    private const int FlushAt = 32 * 1024;

    private static void Begin(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("version", Version);
        json.WriteStartArray("requests");
    }

    private static void WriteField(Utf8JsonWriter json, string name, string value)
    {
        json.WriteStartArray();
        json.WriteStringValue(name);
        json.WriteStringValue(value);
        json.WriteEndArray();
    }

    private static void EndRequest(Utf8JsonWriter json)
    {
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void End(Utf8JsonWriter json)
    {
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The requests of a saved file, oldest first.</summary>
    /// <exception cref="FormatException">The text is not such a file; the message says what is wrong.</exception>
    public static List<PendingRequest> Parse(string text)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new FormatException($"not JSON ({e.Message})"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
                throw new FormatException($"not version {Version}");
            if (!root.TryGetProperty("requests", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("no \"requests\" list");
            var requests = new List<PendingRequest>(list.GetArrayLength());
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                requests.Add(ParseRequest(item, index));
                index++;
            }
            return requests;
        }
    }

    private static PendingRequest ParseRequest(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Object ||
            !item.TryGetProperty("cmd", out var cmd) || cmd.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(cmd.GetString()) ||
            !item.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Array)
            throw new FormatException($"request {index} has no command or no field list");
        var prms = new OrderedDictionary<string, string>();
        foreach (var pair in fields.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 ||
                pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
                throw new FormatException($"request {index} has a field that is not a pair of texts");
            prms[pair[0].GetString()!] = pair[1].GetString()!;
        }
        return new PendingRequest(cmd.GetString()!, prms);
    }
}
