using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;

namespace Fieldmarch.Server;

/// <summary>
/// Keeps <see cref="PendingRequestFile"/> in the data directory in step with the request queue. Writes are whole and
/// atomic; the queue's periodic saves run off the main thread, one at a time, from a copy of the queue made in slots
/// the store keeps, so a long backlog never stalls a frame nor leaves garbage behind.
/// </summary>
public sealed class PendingRequestStore
{
    private readonly IDataDirectory _directory;
    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private bool _writeFailureLogged;

    /// <summary>A store for a queue of at most <paramref name="capacity"/> posts; the slots of its copy are made here.</summary>
    public PendingRequestStore(IDataDirectory directory, int capacity)
    {
        _directory = directory;
        _snapshot = new PostQueue(capacity);
    }

    /// <summary>The saved requests, oldest first; none when there is no file. An unreadable file is set aside and logged.</summary>
    public List<PendingRequest> Load()
    {
        string? text;
        try { text = _directory.ReadAllText(PendingRequestFile.FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved request queue '{PendingRequestFile.FileName}' cannot be read ({e.Message}); its records stay in it for a later start.");
            return new List<PendingRequest>();
        }
        if (text is null) return new List<PendingRequest>();
        try { return PendingRequestFile.Parse(text); }
        catch (FormatException e)
        {
            Log.Error($"The saved request queue '{PendingRequestFile.FileName}' is damaged ({e.Message}); it was set aside as '{SetAside()}' and its records are not sent.");
            return new List<PendingRequest>();
        }
    }

    /// <summary>
    /// Starts writing the posts of <paramref name="queue"/> nobody waits on, unless a write is still running; says
    /// whether it started. They are copied first (into slots the store keeps), so the queue may change at once.
    /// </summary>
    public bool TrySaveInBackground(PostQueue queue)
    {
        lock (_gate)
        {
            if (!_writing.IsCompleted) return false;
            var snapshot = Snapshot(queue);
            _writing = Task.Run(() => Write(snapshot));
            return true;
        }
    }

    /// <summary>Waits for a running write, then writes the posts of <paramref name="queue"/> (the run is ending).</summary>
    public void SaveNow(PostQueue queue)
    {
        Task running;
        lock (_gate) running = _writing;
        running.Wait();
        lock (_gate) Write(Snapshot(queue));
    }

    private PostQueue _snapshot;

    private PostQueue Snapshot(PostQueue queue)
    {
        if (_snapshot.Capacity < queue.Count) _snapshot = new PostQueue(queue.Capacity);
        queue.CopyKeepableTo(_snapshot);
        return _snapshot;
    }

    private void Write(PostQueue posts)
    {
        try
        {
            if (posts.Count == 0)
            {
                if (_directory.Exists(PendingRequestFile.FileName)) _directory.Delete(PendingRequestFile.FileName);
            }
            else _directory.WriteAll(PendingRequestFile.FileName, stream => PendingRequestFile.Write(posts, stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            Log.Warning($"The request queue cannot be kept in '{PendingRequestFile.FileName}' ({e.Message}); records waiting for the server are lost when the game ends.");
        }
    }

    private string SetAside()
    {
        for (int n = 1; ; n++)
        {
            string aside = $"{PendingRequestFile.FileName}.damaged-{n}";
            if (_directory.Exists(aside)) continue;
            try { _directory.Rename(PendingRequestFile.FileName, aside); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(not renamed: {e.Message})"; }
            return aside;
        }
    }
}
