using System.Collections.Concurrent;
using Fieldmarch.Server;

namespace Fieldmarch.TestSupport;

/// <summary>
/// Wraps the real HTTP client: records every request (with the game time it started at) and lets a test wait
/// until every request in flight has been answered, so that stepping a world after an answer is deterministic.
/// </summary>
public sealed class RecordingHttpTransport : IHttpTransport, IDisposable
{
    private readonly HttpClientTransport _inner = new();
    private readonly Func<double> _now;
    private readonly ConcurrentQueue<Attempt> _attempts = new();
    private readonly List<Task> _inFlight = new();

    public sealed record Attempt(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Fields, TimeSpan? Timeout, double StartedAt, Task<HttpResult> Result);

    /// <param name="now">The time attempts are stamped with, for example the world's fixed time.</param>
    public RecordingHttpTransport(Func<double> now) => _now = now;

    public IReadOnlyList<Attempt> Attempts => _attempts.ToArray();

    public Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout) =>
        Track("POST", url, fields, timeout, _inner.PostFormAsync(url, fields, timeout));

    public Task<HttpResult> GetAsync(string url, TimeSpan? timeout) =>
        Track("GET", url, Array.Empty<KeyValuePair<string, string>>(), timeout, _inner.GetAsync(url, timeout));

    /// <summary>Blocks until every request made so far has its answer; fails after <paramref name="maxSeconds"/>.</summary>
    public void WaitForInFlight(double maxSeconds = 10)
    {
        Task[] pending;
        lock (_inFlight)
        {
            _inFlight.RemoveAll(t => t.IsCompleted);
            pending = _inFlight.ToArray();
        }
        if (pending.Length > 0 && !Task.WaitAll(pending, TimeSpan.FromSeconds(maxSeconds)))
            throw new TimeoutException($"{pending.Length} request(s) were not answered within {maxSeconds} s.");
    }

    public void Dispose() => _inner.Dispose();

    private Task<HttpResult> Track(string method, string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout, Task<HttpResult> task)
    {
        _attempts.Enqueue(new Attempt(method, url, fields.ToArray(), timeout, _now(), task));
        lock (_inFlight) _inFlight.Add(task);
        return task;
    }
}
