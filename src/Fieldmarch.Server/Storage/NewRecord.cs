namespace Fieldmarch.Server.Storage;

/// <summary>A record on its way to the store: its command, fields in body order and arrival time.</summary>
public sealed record NewRecord(string Command, IReadOnlyList<KeyValuePair<string, string>> Fields, DateTimeOffset ReceivedAt)
{
    /// <summary>The value of the last "event" field, or null when the record has none.</summary>
    public string? EventName
    {
        get
        {
            string? name = null;
            foreach (var (k, v) in Fields)
                if (k == "event") name = v;
            return name;
        }
    }
}
