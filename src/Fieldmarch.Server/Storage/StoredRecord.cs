namespace Fieldmarch.Server.Storage;

/// <summary>One record as stored: its command, event name (the "event" field, when sent), fields in order and arrival time.</summary>
public sealed record StoredRecord(long Id, string Command, string? EventName, DateTimeOffset ReceivedAt, IReadOnlyList<KeyValuePair<string, string>> Fields);
