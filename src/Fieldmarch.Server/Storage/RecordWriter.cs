using System.Diagnostics;
using System.Threading.Channels;

namespace Fieldmarch.Server.Storage;

/// <summary>
/// The one writer every post goes through (group commit). Posts queue here; a single thread takes everything
/// that has queued up (at most <see cref="MaxBatch"/>), stores it in one transaction and only then completes each
/// post's task, so an answer is never sent for a record that is not committed. While one batch commits the next
/// one gathers, which is what turns many small transactions into few large ones under load.
/// Disposing stops taking new posts, commits what is queued and waits for the thread to finish.
/// </summary>
public sealed class RecordWriter : IAsyncDisposable
{
    public const int MaxBatch = 512;
    private const int QueueCapacity = 8192;
    private static readonly TimeSpan[] RetryDelays = [TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(400), TimeSpan.FromSeconds(1)];

    private readonly IRecordStore _store;
    private readonly ILogger<RecordWriter> _log;
    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(QueueCapacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    // Written by the writer thread only; read once it has finished.
    private long _batches;
    private long _records;
    private TimeSpan _committing;

    public RecordWriter(IRecordStore store, ILogger<RecordWriter> log)
    {
        _store = store;
        _log = log;
        var thread = new Thread(Run) { Name = "record writer", IsBackground = true };
        thread.Start();
    }

    /// <summary>Queues the record and completes with its id once its batch is committed.</summary>
    /// <exception cref="StoreUnavailableException">The batch could not be stored, or the writer is stopping.</exception>
    public async Task<long> WriteAsync(NewRecord record, CancellationToken cancellation)
    {
        var pending = new Pending(record);
        try
        {
            await _queue.Writer.WriteAsync(pending, cancellation);
        }
        catch (ChannelClosedException)
        {
            throw new StoreUnavailableException("the server is shutting down");
        }
        return await pending.Done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _finished.Task;
        if (_batches > 0)
            _log.LogInformation("Record writer stopped: {Records} records committed in {Batches} batches ({PerBatch:0.0} a batch, {Ms:0.00} ms a batch)",
                _records, _batches, (double)_records / _batches, _committing.TotalMilliseconds / _batches);
    }

    private void Run()
    {
        var batch = new List<Pending>(MaxBatch);
        var records = new List<NewRecord>(MaxBatch);
        var reader = _queue.Reader;
        try
        {
            while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                batch.Clear();
                records.Clear();
                while (batch.Count < MaxBatch && reader.TryRead(out var p))
                {
                    batch.Add(p);
                    records.Add(p.Record);
                }
                Commit(batch, records);
            }
        }
        finally
        {
            _finished.TrySetResult();
        }
    }

    private void Commit(List<Pending> batch, List<NewRecord> records)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                long start = Stopwatch.GetTimestamp();
                var ids = _store.AddBatch(records);
                _committing += Stopwatch.GetElapsedTime(start);
                _batches++;
                _records += batch.Count;
                for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(ids[i]);
                return;
            }
            catch (Exception e) when (attempt < RetryDelays.Length)
            {
                _log.LogWarning(e, "Storing a batch of {Count} records failed ({Reason}); trying again in {Delay} ms",
                    batch.Count, e.Message, RetryDelays[attempt].TotalMilliseconds);
                Task.Delay(RetryDelays[attempt]).Wait();
            }
            catch (Exception e)
            {
                _log.LogError(e, "Could not store a batch of {Count} records after {Attempts} attempts: {Reason}; their posts are answered 503",
                    batch.Count, attempt + 1, e.Message);
                var failure = new StoreUnavailableException("the record could not be stored; try again later", e);
                foreach (var p in batch) p.Done.TrySetException(failure);
                return;
            }
        }
    }

    private sealed class Pending(NewRecord record)
    {
        public NewRecord Record { get; } = record;
        public TaskCompletionSource<long> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
