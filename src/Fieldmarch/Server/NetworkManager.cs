using System.Collections;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Server;

/// <summary>
/// The game server request queue: posts go before downloads, one request is in flight at a time, and the queue
/// is looked at on the physics step. A request that failed for lack of a connection stays at the head and is
/// sent again after 30 seconds of physics time; any other failure drops it. Callers hear only of successes.
/// Lives on the persistent scene object "NetworkManager" so that no record is lost on a scene change.
/// <para>
/// While the server is away the log says so once, and once more when it is back. Posts that wait for no answer
/// (the analytics records) are kept in the data directory — saved at most every <see cref="SaveInterval"/> seconds
/// while they change, and when the run ends — and sent first after the next start, so an offline session loses
/// nothing. At most <see cref="MaxKeptPosts"/> posts wait; past that the oldest are dropped and counted.
/// </para>
/// </summary>
public sealed class NetworkManager : Behaviour, INetworkManager
{
    public const string ObjectName = "NetworkManager";

    /// <summary>Posts that may wait; a longer backlog drops its oldest.</summary>
    public const int MaxKeptPosts = 10_000;

    /// <summary>Seconds of real time between two saves of a changing queue.</summary>
    public const double SaveInterval = 10.0;

    private readonly List<string> connectionErrors = [HttpErrors.CannotConnect];
    private readonly PostQueue simpleRequestQueue = new(MaxKeptPosts);
    private readonly Queue<FileRequest> fileRequestQueue = new();
    private bool _wip;
    private bool _fail;
    private float _failTimer;
    private long _inFlight;
    private bool _serverAway;
    private int _dropped;
    private PendingRequestStore? _store;
    private bool _loaded;
    private bool _dirty;
    private double _lastSave = double.NegativeInfinity;

    /// <summary>The post being sent: its serial number in the queue and what the answer needs.</summary>
    private sealed record SimpleRequest(long Serial, string Cmd, ResponseHandler? OnResponse)
    {
        /// <summary>A post nobody waits on can be sent in a later run.</summary>
        public bool Keepable => OnResponse is null;
    }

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

    /// <summary>Posts dropped because <see cref="MaxKeptPosts"/> were already waiting.</summary>
    public int DroppedPosts => _dropped;

    public void SendRequest(string cmd, OrderedDictionary<string, string>? prms, ResponseHandler? OnResponse)
    {
        if (simpleRequestQueue.Count >= MaxKeptPosts) DropOldest();
        // The queue copies the fields into its own slots: the caller's map stays the caller's.
        simpleRequestQueue.Add(cmd, prms, OnResponse);
        if (OnResponse is null) _dirty = true;
    }

    public void SendRecord(string cmd, OrderedDictionary<string, string> form) => SendRequest(cmd, form, null);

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

    /// <summary>Writes the waiting posts to the data directory now (the run is ending); nothing when there is no store.</summary>
    public void SaveQueue()
    {
        if (!_loaded) LoadSavedPosts();
        if (_store is null) return;
        _store.SaveNow(simpleRequestQueue);
        _dirty = false;
        if (_dropped > 0) Log.Warning($"{_dropped} analytics records were dropped: at most {MaxKeptPosts} wait for the game server.");
    }

    /// <summary>Saves the queue of the world's request queue, if it has one (called as the run ends).</summary>
    public static void SaveQueueOf(World world) =>
        world.FindIncludingInactive(ObjectName)?.GetComponent<NetworkManager>()?.SaveQueue();

    protected override void FixedUpdate()
    {
        if (!_loaded) LoadSavedPosts();
        if (_dirty && _store is not null && World.Time.RealTime - _lastSave >= SaveInterval && _store.TrySaveInBackground(simpleRequestQueue))
        {
            _dirty = false;
            _lastSave = World.Time.RealTime;
        }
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
        if (simpleRequestQueue.Count > 0)
        {
            var request = new SimpleRequest(simpleRequestQueue.SerialAt(0), simpleRequestQueue.CmdAt(0), simpleRequestQueue.HandlerAt(0));
            _inFlight = request.Serial;
            StartCoroutine(TryPostData(request, FieldsOfHead()));
        }
        else if (fileRequestQueue.Count > 0) StartCoroutine(TryLoadFile(fileRequestQueue.Peek()));
        else _wip = false;
    }

    /// <summary>The form fields of the oldest post, prefixed, in order.</summary>
    private List<KeyValuePair<string, string>> FieldsOfHead()
    {
        var fields = new List<KeyValuePair<string, string>>();
        simpleRequestQueue.VisitFields(0, ref fields, static (ref List<KeyValuePair<string, string>> list, string name, string value) =>
            list.Add(new(RequestForm.FieldPrefix + name, value)));
        return fields;
    }

    private IEnumerator TryPostData(SimpleRequest request, List<KeyValuePair<string, string>> fields)
    {
        var url = RequestForm.UrlOf(NetworkHelper.Of(World).URL, request.Cmd);
        var task = ServerServices.Transport(World).PostFormAsync(url, fields, TimeSpan.FromSeconds(Constants.NETWORK_REQUEST_TIMEOUT));
        yield return new WaitUntil(() => task.IsCompleted);

        var result = ServerServices.ResultOf(task);
        // A missing connection is said once for the whole outage (below), not once per attempt.
        if (!result.Ok && !connectionErrors.Contains(result.Error)) Log.Warning("Error: " + result.Error + ", " + result.Text);
        else if (result.Ok) Log.Info("Received: " + result.Text);
        OnPosted(request, result);
    }

    private void OnPosted(SimpleRequest request, HttpResult result)
    {
        _wip = false;
        _inFlight = 0;
        if (result.Ok)
        {
            _fail = false;
            ServerIsBack();
            Remove(request);
            ServerServices.Call(request.OnResponse, true, result.Error, result.Text);
        }
        else if (connectionErrors.Contains(result.Error))
        {
            _fail = true;
            ServerIsAway(result.Error);
        }
        else
        {
            _fail = false;
            Remove(request);
            Log.Warning($"The request '{request.Cmd}' was dropped: {result.Error}");
        }
    }

    private void ServerIsAway(string error)
    {
        if (_serverAway) return;
        _serverAway = true;
        Log.Warning($"The game server at {NetworkHelper.Of(World).URL} cannot be reached ({error}); records wait in the queue ({simpleRequestQueue.Count} now) and are sent when it is back.");
    }

    private void ServerIsBack()
    {
        if (!_serverAway) return;
        _serverAway = false;
        Log.Info($"The game server is reachable again; the waiting records are being sent ({simpleRequestQueue.Count} now).");
    }

    private void Remove(SimpleRequest request)
    {
        // Usually the head; it may already have gone: dropped from a full queue while it was in flight.
        int index = simpleRequestQueue.IndexOf(request.Serial);
        if (index < 0) return;
        simpleRequestQueue.RemoveAt(index);
        if (request.Keepable) _dirty = true;
    }

    private void DropOldest()
    {
        int oldest = simpleRequestQueue.Count > 0 && simpleRequestQueue.SerialAt(0) == _inFlight ? 1 : 0;
        if (oldest >= simpleRequestQueue.Count) return;
        simpleRequestQueue.RemoveAt(oldest);
        _dirty = true;
        CountDropped(1);
    }

    private void CountDropped(int count)
    {
        if (_dropped == 0) Log.Warning($"{MaxKeptPosts} records wait for the game server; from now on the oldest are dropped.");
        _dropped += count;
    }

    private void LoadSavedPosts()
    {
        _loaded = true;
        if (!World.Services.TryGet<IDataDirectory>(out var directory)) return;
        _store = new PendingRequestStore(directory, MaxKeptPosts);
        var saved = _store.Load();
        if (saved.Count == 0) return;
        // Saved posts are older than anything queued in this run: they go first, in their order. Past the limit the
        // oldest of them are dropped.
        int kept = 0;
        for (int i = saved.Count - 1; i >= 0 && simpleRequestQueue.Count < MaxKeptPosts; i--, kept++)
            simpleRequestQueue.AddFirst(saved[i].Cmd, saved[i].Prms, null);
        if (kept < saved.Count) CountDropped(saved.Count - kept);
        _dirty = true;
        Log.Info($"Records saved by an earlier run wait for the game server: {saved.Count}.");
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
