namespace Fieldmarch.Server.Storage;

/// <summary>How many records arrived for one event name (null: records without an "event" field).</summary>
public sealed record EventCount(string? EventName, long Count);
