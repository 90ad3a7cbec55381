/*
 * Checks how RecordWriter groups waiting posts into batches and when it answers them. GatedStore
 * makes the timing controllable: AddBatch signals Entered when the writer arrives and then blocks
 * until the test releases Gate. A test therefore waits for Entered before it relies on a commit
 * being under way, and releases Gate once for each commit it wants to let through.
 */
using Fieldmarch.Server.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace Fieldmarch.Tests.GameServer;

/// <summary>The batched writer: posts that queue during a commit share the next one, and none is answered before its commit.</summary>
public sealed class RecordWriterTests
{
    /// <summary>A store whose commits wait for the test to let them through.</summary>
    private sealed class GatedStore : IRecordStore
    {
        /// <summary>
        /// Raised before use, so the first record gets id 1 and ids follow the order of records
        /// within and across batches.
        /// </summary>
        private long _nextId;
        public SemaphoreSlim Gate { get; } = new(0);
        public SemaphoreSlim Entered { get; } = new(0);
        public List<int> BatchSizes { get; } = [];
        public string Description => "gated";

        public IReadOnlyList<long> AddBatch(IReadOnlyList<NewRecord> records)
        {
            Entered.Release();
            // The limit turns a forgotten release into an error and not a hang.
            if (!Gate.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("the test never opened the gate");
            // Noted after the gate, so only batches that were let through are listed.
            lock (BatchSizes) BatchSizes.Add(records.Count);
            return records.Select(_ => Interlocked.Increment(ref _nextId)).ToArray();
        }

        public IReadOnlyList<EventCount> CountsByEvent() => [];
        public long Count() => _nextId;
        public IReadOnlyList<StoredRecord> Latest(int limit) => [];
        public Task PingAsync(CancellationToken cancellation) => Task.CompletedTask;
        public void Dispose() { }
    }

    private static NewRecord Record(int n) => new("add_stat_record", [new("n", n.ToString(System.Globalization.CultureInfo.InvariantCulture))], DateTimeOffset.UnixEpoch);

    [Fact]
    public async Task Posts_queued_during_a_commit_share_the_next_one_and_are_answered_only_after_it()
    {
        var store = new GatedStore();
        await using var writer = new RecordWriter(store, NullLogger<RecordWriter>.Instance);

        var first = writer.WriteAsync(Record(0), CancellationToken.None);
        // The first batch is now inside the store with record 0 alone, so the fifty posts queued
        // next cannot join it and have to wait for another commit.
        Assert.True(await store.Entered.WaitAsync(TimeSpan.FromSeconds(10)));
        var rest = Enumerable.Range(1, 50).Select(i => writer.WriteAsync(Record(i), CancellationToken.None)).ToList();
        // Gives an answer sent too early the time to arrive; without the pause the checks below
        // could pass merely by being quick.
        await Task.Delay(50);
        Assert.False(first.IsCompleted);
        Assert.All(rest, t => Assert.False(t.IsCompleted));

        store.Gate.Release();
        Assert.Equal(1, await first);
        Assert.True(await store.Entered.WaitAsync(TimeSpan.FromSeconds(10)));
        await Task.Delay(50);
        Assert.All(rest, t => Assert.False(t.IsCompleted));
        store.Gate.Release();

        var ids = await Task.WhenAll(rest);
        // The first post took id 1, so the fifty get 2 to 51, each caller receiving the id that
        // matches its place in the queue.
        Assert.Equal(Enumerable.Range(2, 50).Select(i => (long)i), ids);
        Assert.Equal([1, 50], store.BatchSizes);
    }

    [Fact]
    public async Task Stopping_commits_what_is_queued_then_refuses_new_posts()
    {
        var store = new GatedStore();
        var writer = new RecordWriter(store, NullLogger<RecordWriter>.Instance);
        var queued = Enumerable.Range(0, 10).Select(i => writer.WriteAsync(Record(i), CancellationToken.None)).ToList();
        Assert.True(await store.Entered.WaitAsync(TimeSpan.FromSeconds(10)));

        // Turned into a Task because it is both inspected and awaited below, which a ValueTask
        // does not allow in general.
        var stopping = writer.DisposeAsync().AsTask();
        // The writer refuses new posts as soon as stopping begins, while the queued ones are still
        // held at the gate.
        await Assert.ThrowsAsync<StoreUnavailableException>(() => writer.WriteAsync(Record(99), CancellationToken.None));
        Assert.False(stopping.IsCompleted);
        // How the ten posts are split depends on when the writer picked up the first. Ten releases
        // cover the worst case of ten batches of one, and spare ones have no effect; for the same
        // reason only the sum of the sizes is checked.
        store.Gate.Release(10);

        await stopping.WaitAsync(TimeSpan.FromSeconds(10));
        // Every post was committed before the writer stopped; each one's answer comes through its own continuation,
        // which may still be on its way once the writer has stopped, so the answers are awaited, not looked at.
        var ids = await Task.WhenAll(queued).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), ids);
        Assert.Equal(10, store.BatchSizes.Sum());
    }
}
