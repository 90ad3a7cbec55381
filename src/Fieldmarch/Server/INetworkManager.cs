using System.Collections;

namespace Fieldmarch.Server;

/// <summary>The game server request queue of a scene.</summary>
public interface INetworkManager
{
    /// <summary>Queues a form POST of <paramref name="prms"/> to the command; returns at once.</summary>
    void SendRequest(string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? OnResponse);

    /// <summary>
    /// Queues a form POST nobody waits on (an analytics record). The queue copies what it keeps: the caller may
    /// reuse <paramref name="form"/> as soon as the call returns.
    /// </summary>
    void SendRecord(string cmd, OrderedDictionary<string, string> form) => SendRequest(cmd, new OrderedDictionary<string, string>(form), null);

    /// <summary>Queues a POST of two parameters (the second replaces the first when the names are equal).</summary>
    void SendRequest(string cmd, string param1_name, string param1_value, string param2_name, string param2_value, ResponseHandler? OnResponse);

    /// <summary>Queues a POST of one parameter.</summary>
    void SendRequest(string cmd, string param1_name, string param1_value, ResponseHandler? OnResponse);

    /// <summary>Queues the "profile" request for a token.</summary>
    void GetProfile(string token, ResponseHandler? OnResponse);

    /// <summary>A routine that queues a download and completes at the first frame the download queue is empty.</summary>
    IEnumerator LoadFile(string uri, DownloadHandler? OnHandle);
}
