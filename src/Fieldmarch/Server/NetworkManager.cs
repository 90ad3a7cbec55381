using System.Collections;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>
/// The game server request queue: posts go before downloads, one request is in flight at a time, and the queue
/// is looked at on the physics step. A request that failed for lack of a connection stays at the head and is
/// sent again after 30 seconds of physics time; any other failure drops it. Callers hear only of successes.
/// Lives on the persistent scene object "NetworkManager" so that no record is lost on a scene change.
/// </summary>
public sealed class NetworkManager : Behaviour, INetworkManager
{
    public const string ObjectName = "NetworkManager";

    private readonly List<string> connectionErrors = [HttpErrors.CannotConnect];
    private readonly Queue<SimpleRequest> simpleRequestQueue = new();
    private readonly Queue<FileRequest> fileRequestQueue = new();
    private bool _wip;
    private bool _fail;
    private float _failTimer;

    private sealed record SimpleRequest(string Cmd, OrderedDictionary<string, string> Prms, ResponseHandler? OnResponse);

    private sealed record FileRequest(string Uri, DownloadHandler? OnHandle);

    /// <summary>A request is in flight.</summary>
    public bool IsBusy => _wip;

    /// <summary>The last attempt found no connection; the head request waits for its retry.</summary>
    public bool IsWaitingToRetry => _fail;

    public int QueuedPosts => simpleRequestQueue.Count;

    public int QueuedDownloads => fileRequestQueue.Count;

    /// <summary>The persistent queue of the world, created (and kept across scene changes) when there is none.</summary>
    public static NetworkManager EnsureIn(World world)
    {
        var existing = world.FindIncludingInactive(ObjectName)?.GetComponent<NetworkManager>();
        if (existing.Exists() && !existing.IsDestroyRequested) return existing;
        var go = new GameObject(world, ObjectName);
        world.DontDestroyOnLoad(go);
        return go.AddComponent<NetworkManager>();
    }

    public void SendRequest(string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? OnResponse) =>
        simpleRequestQueue.Enqueue(new SimpleRequest(cmd, prms is null ? new() : new(prms), OnResponse));

    public void SendRequest(string cmd, string param1_name, string param1_value, string param2_name, string param2_value, ResponseHandler? OnResponse) =>
        SendRequest(cmd, RequestForm.Of(param1_name, param1_value, param2_name, param2_value), OnResponse);

    public void SendRequest(string cmd, string param1_name, string param1_value, ResponseHandler? OnResponse) =>
        SendRequest(cmd, RequestForm.Of(param1_name, param1_value), OnResponse);

    public void GetProfile(string token, ResponseHandler? OnResponse) => SendRequest("profile", "token", token, OnResponse);

    public IEnumerator LoadFile(string uri, DownloadHandler? OnHandle)
    {
        fileRequestQueue.Enqueue(new FileRequest(uri, OnHandle));
        while (fileRequestQueue.Count > 0) yield return null;
    }

    protected override void FixedUpdate()
    {
        if (_wip) return;
        if (_fail && _failTimer < Constants.NETWORK_RETRY_TIMEOUT)
        {
            _failTimer += World.Time.FixedDeltaTime;
            return;
        }
        LookAtQueues();
        _failTimer = 0f;
    }

    private void LookAtQueues()
    {
        _wip = true;
        if (simpleRequestQueue.Count > 0) StartCoroutine(TryPostData(simpleRequestQueue.Peek()));
        else if (fileRequestQueue.Count > 0) StartCoroutine(TryLoadFile(fileRequestQueue.Peek()));
        else _wip = false;
    }

    private IEnumerator TryPostData(SimpleRequest request)
    {
        var url = RequestForm.UrlOf(NetworkHelper.Of(World).URL, request.Cmd);
        var fields = RequestForm.MergeParametersIntoJson(request.Prms);
        var task = ServerServices.Transport(World).PostFormAsync(url, fields, TimeSpan.FromSeconds(Constants.NETWORK_REQUEST_TIMEOUT));
        yield return new WaitUntil(() => task.IsCompleted);

        var result = ServerServices.ResultOf(task);
        if (!result.Ok) Log.Warning("Error: " + result.Error + ", " + result.Text);
        else Log.Info("Received: " + result.Text);
        OnPosted(request, result);
    }

    private void OnPosted(SimpleRequest request, HttpResult result)
    {
        _wip = false;
        if (result.Ok)
        {
            _fail = false;
            simpleRequestQueue.Dequeue();
            ServerServices.Call(request.OnResponse, true, result.Error, result.Text);
        }
        else if (connectionErrors.Contains(result.Error)) _fail = true;
        else
        {
            _fail = false;
            simpleRequestQueue.Dequeue();
            Log.Warning($"The request '{request.Cmd}' was dropped: {result.Error}");
        }
    }

    private IEnumerator TryLoadFile(FileRequest request)
    {
        var task = ServerServices.Transport(World).GetAsync(request.Uri, TimeSpan.FromSeconds(Constants.NETWORK_REQUEST_TIMEOUT));
        yield return new WaitUntil(() => task.IsCompleted);

        var result = ServerServices.ResultOf(task);
        if (!result.Ok) Log.Warning(LastSegment(request.Uri) + ": Error: " + result.Error);
        OnLoaded(request, result);
    }

    private void OnLoaded(FileRequest request, HttpResult result)
    {
        _wip = false;
        if (result.Ok)
        {
            _fail = false;
            fileRequestQueue.Dequeue();
            ServerServices.Call(request.OnHandle, result.Bytes, true, result.Error);
        }
        else if (connectionErrors.Contains(result.Error)) _fail = true;
        else
        {
            _fail = false;
            fileRequestQueue.Dequeue();
        }
    }

    private static string LastSegment(string uri)
    {
        int slash = uri.LastIndexOf('/');
        return slash >= 0 ? uri[(slash + 1)..] : uri;
    }
}
