using System.Text.Json;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>
/// One-shot requests to the game server (each on its own <see cref="NetworkRequestController"/>), the base URL
/// they go to, and the readers of the server's {"items":[…]} answers. One per world.
/// </summary>
public sealed class NetworkHelper
{
    private readonly World _world;

    public NetworkHelper(World world, string url)
    {
        _world = world;
        URL = url;
    }

    /// <summary>The game server's base URL, ending in "api/v1/".</summary>
    public string URL { get; set; }

    /// <summary>The world's helper, installed with the game server client.</summary>
    public static NetworkHelper Of(World world) => world.Services.Get<NetworkHelper>(GameServerClient.InstalledBy);

    public void SendRequest(string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? OnResponse)
    {
        var go = new GameObject(_world, "NetworkRequest " + cmd);
        // A one-shot request outlives a scene change; it removes itself once answered.
        _world.DontDestroyOnLoad(go);
        var controller = go.AddComponent<NetworkRequestController>();
        controller.Setup(URL);
        controller.SetCommand(cmd);
        if (prms is not null)
            foreach (var (k, v) in prms) controller.AddParameter(k, v);
        if (OnResponse is not null) controller.SetResponseHandle(OnResponse);
        controller.Send();
    }

    public void SendRequest(string cmd, string param1_name, string param1_value, string param2_name, string param2_value, ResponseHandler? OnResponse) =>
        SendRequest(cmd, RequestForm.Of(param1_name, param1_value, param2_name, param2_value), OnResponse);

    public void SendRequest(string cmd, string param1_name, string param1_value, ResponseHandler? OnResponse) =>
        SendRequest(cmd, RequestForm.Of(param1_name, param1_value), OnResponse);

    /// <summary>Each member of the first element of "items": its name → its value as JSON text (strings keep their quotes).</summary>
    public static Dictionary<string, string> GetResponseItems(string resp)
    {
        var items = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(resp)) return items;
        if (FirstItem(resp) is { ValueKind: JsonValueKind.Object } first)
            foreach (var member in first.EnumerateObject()) items[member.Name] = member.Value.GetRawText();
        return items;
    }

    /// <summary>The JSON text of the first element of "items", or empty text when there is none.</summary>
    public static string GetResponseFirstItem(string resp) =>
        string.IsNullOrEmpty(resp) ? "" : FirstItem(resp)?.GetRawText() ?? "";

    /// <summary>The member <paramref name="key"/> of the first element of "items" with its first and last character (a string's quotes) removed; empty when missing.</summary>
    public static string GetResponseValue(string resp, string key)
    {
        if (string.IsNullOrEmpty(resp)) return "";
        if (FirstItem(resp) is not { ValueKind: JsonValueKind.Object } first || !first.TryGetProperty(key, out var value)) return "";
        var raw = value.GetRawText();
        return raw.Length >= 2 ? raw[1..^1] : "";
    }

    private static JsonElement? FirstItem(string resp)
    {
        try
        {
            using var doc = JsonDocument.Parse(resp);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("items", out var items)
                && items.ValueKind == JsonValueKind.Array
                && items.GetArrayLength() > 0)
                return items[0].Clone();
        }
        catch (JsonException e)
        {
            Log.Warning($"The server's answer is not the expected JSON: {e.Message}");
        }
        return null;
    }
}
