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
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartArray("requests");
            foreach (var request in requests)
            {
                json.WriteStartObject();
                json.WriteString("cmd", request.Cmd);
                json.WriteStartArray("fields");
                foreach (var (name, value) in request.Prms)
                {
                    json.WriteStartArray();
                    json.WriteStringValue(name);
                    json.WriteStringValue(value);
                    json.WriteEndArray();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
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
