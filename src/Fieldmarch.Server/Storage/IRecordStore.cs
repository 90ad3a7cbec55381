namespace Fieldmarch.Server.Storage;

/// <summary>
/// Where records are kept. Every statement is parameterised: nothing a client sends is ever part of the SQL.
/// A batch is written in one transaction, so a failure stores none of it.
/// </summary>
public interface IRecordStore : IDisposable
{
    /// <summary>What the store is, for the log: a file path or host and database, never a password.</summary>
    string Description { get; }

    /// <summary>Stores the records in one transaction and returns their ids in the same order.</summary>
    IReadOnlyList<long> AddBatch(IReadOnlyList<NewRecord> records);

    IReadOnlyList<EventCount> CountsByEvent();

    long Count();

    /// <summary>The newest <paramref name="limit"/> records, newest first, each with its fields in order.</summary>
    IReadOnlyList<StoredRecord> Latest(int limit);

    /// <summary>Throws when the database cannot be reached or read.</summary>
    Task PingAsync(CancellationToken cancellation);
}
