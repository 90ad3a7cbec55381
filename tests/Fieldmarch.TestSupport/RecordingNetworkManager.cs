/*
 * Turns each call into a Request appended to one list in call order; nothing is sent and no
 * response handler is ever called, so code that waits for an answer gets none. The shorter
 * SendRequest overloads and GetProfile end in the first SendRequest, which treats null parameters
 * as an empty list. Requests is a live view that Clear empties too, while Records is filtered into
 * a new array on each read.
 */
using System.Collections;
using Fieldmarch.Server;

namespace Fieldmarch.TestSupport;

/// <summary>A request queue that only remembers what it was asked to send, for tests of what the game reports.</summary>
public sealed class RecordingNetworkManager : INetworkManager
{
    public sealed record Request(string Cmd, IReadOnlyList<KeyValuePair<string, string>> Params)
    {
        /// <summary>
        /// A missing key gives null, because the default pair has a null Value; of duplicate keys
        /// the first wins.
        /// </summary>
        public string? Get(string key) => Params.FirstOrDefault(p => p.Key == key).Value;

        public IReadOnlyList<string> Keys => Params.Select(p => p.Key).ToArray();
    }

    private readonly List<Request> _requests = new();

    public IReadOnlyList<Request> Requests => _requests;

    /// <summary>The recorded "add_stat_record" posts, in the order they were queued.</summary>
    public IReadOnlyList<Request> Records => _requests.Where(r => r.Cmd == DiffServerAnalyticsEvent.Command).ToArray();

    public void Clear() => _requests.Clear();

    public void SendRequest(string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? OnResponse) =>
        _requests.Add(new Request(cmd, prms?.ToArray() ?? []));

    public void SendRequest(string cmd, string param1_name, string param1_value, string param2_name, string param2_value, ResponseHandler? OnResponse) =>
        SendRequest(cmd, RequestForm.Of(param1_name, param1_value, param2_name, param2_value), OnResponse);

    public void SendRequest(string cmd, string param1_name, string param1_value, ResponseHandler? OnResponse) =>
        SendRequest(cmd, RequestForm.Of(param1_name, param1_value), OnResponse);

    public void GetProfile(string token, ResponseHandler? OnResponse) => SendRequest("profile", "token", token, OnResponse);

    public IEnumerator LoadFile(string uri, DownloadHandler? OnHandle)
    {
        // Being an iterator, this records nothing until the caller first advances the enumerator.
        _requests.Add(new Request("GET " + uri, []));
        yield break;
    }
}
