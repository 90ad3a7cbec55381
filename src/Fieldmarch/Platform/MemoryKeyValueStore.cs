namespace Fieldmarch.Platform;

/// <summary>
/// The settings store of a run whose settings cannot be kept (no writable data directory, or a settings file that
/// cannot be opened): values live for the run only, starting from whatever could still be read.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, object>>? values = null)
    {
        if (values is null) return;
        foreach (var (key, value) in values)
            if (value is int or string) _values[key] = value;
    }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public void DeleteKey(string key) => _values.Remove(key);
}
