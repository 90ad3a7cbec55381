using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;

namespace Fieldmarch.Server;

/// <summary>
/// Keeps <see cref="PendingRequestFile"/> in the data directory in step with the request queue. Writes are whole and
/// atomic; the queue's periodic saves run off the main thread, one at a time, so a long backlog never stalls a frame.
/// </summary>
public sealed class PendingRequestStore
{
    private readonly IDataDirectory _directory;
    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private bool _writeFailureLogged;

    public PendingRequestStore(IDataDirectory directory) => _directory = directory;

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

    /// <summary>Starts writing <paramref name="requests"/> unless a write is still running; says whether it started.</summary>
    public bool TrySaveInBackground(IReadOnlyList<PendingRequest> requests)
    {
        lock (_gate)
        {
            if (!_writing.IsCompleted) return false;
            _writing = Task.Run(() => Write(requests));
            return true;
        }
    }

    /// <summary>Waits for a running write, then writes <paramref name="requests"/> (the run is ending).</summary>
    public void SaveNow(IReadOnlyList<PendingRequest> requests)
    {
        Task running;
        lock (_gate) running = _writing;
        running.Wait();
        Write(requests);
    }

    private void Write(IReadOnlyList<PendingRequest> requests)
    {
        try
        {
            if (requests.Count == 0)
            {
                if (_directory.Exists(PendingRequestFile.FileName)) _directory.Delete(PendingRequestFile.FileName);
            }
            else _directory.WriteAllText(PendingRequestFile.FileName, PendingRequestFile.Serialize(requests));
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
