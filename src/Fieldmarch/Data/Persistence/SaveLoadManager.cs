using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Persistence;

/// <summary>
/// Stores whole records as JSON files in the data directory, one file per class: the class name, a postfix
/// and ".json". Writes are atomic. A file that cannot be read back is logged, renamed aside and treated as
/// absent, so a damaged save costs the defaults, never the game.
/// </summary>
public sealed class SaveLoadManager
{
    public const string Extension = ".json";
    public const string SetAsideMarker = StoredFileReader.SetAsideMarker;

    private readonly IDataDirectory _directory;

    public SaveLoadManager(IDataDirectory directory) => _directory = directory;

    public IDataDirectory Directory => _directory;

    /// <summary>The file name a record of <paramref name="type"/> is stored under.</summary>
    public static string FileNameOf(Type type, string postFix = "") => type.Name + postFix + Extension;

    /// <summary>Writes the object's stored fields, pretty printed, replacing any earlier file of its class.</summary>
    public void SaveAsJson(object objectToSave, string postFix = "")
    {
        ArgumentNullException.ThrowIfNull(objectToSave);
        var fileName = FileNameOf(objectToSave.GetType(), postFix);
        string json;
        try { json = StoredJson.Serialize(objectToSave); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"{fileName} was not saved: its record cannot be written as JSON ({e.Message}).");
            return;
        }
        try { _directory.WriteAllText(fileName, json); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName} was not saved: {e.Message}");
        }
    }

    /// <summary>
    /// A new T read from its file, or null when there is none or it is damaged. A file that does not parse, or parses
    /// but does not hold a whole record (null where a value belongs, a list of the wrong shape, none of T's members),
    /// is set aside, logged with the reason, and treated as absent.
    /// </summary>
    public T? LoadFromJsonAtPersistentDataPath<T>(string postFix = "") where T : class
    {
        var fileName = FileNameOf(typeof(T), postFix);
        try { return StoredFileReader.Read(_directory, fileName, Parse<T>); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // The class itself cannot be read back: a fault of the code, not of the file, so the file stays put.
            Log.Error($"{fileName} cannot be loaded: {typeof(T).Name} is not a storable record ({e.Message}).");
            return null;
        }
    }

    private static T Parse<T>(string json) where T : class
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) throw new StoredRecordException("it holds null instead of a record");
        if (StoredJson.Options.GetTypeInfo(typeof(T)).Kind == JsonTypeInfoKind.Object)
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw new StoredRecordException($"it holds {Describe(root.ValueKind)} instead of an object");
            var members = StoredJson.StoredFields(typeof(T)).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
            if (!root.EnumerateObject().Any(p => members.Contains(p.Name)))
                throw new StoredRecordException($"it holds none of the members of {typeof(T).Name}");
        }
        var record = root.Deserialize<T>(StoredJson.Options) ?? throw new StoredRecordException("it holds no record");
        var problem = StoredRecordCheck.FindProblem(record);
        if (problem is not null) throw new StoredRecordException(problem);
        return record;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => kind.ToString(),
    };

    /// <summary>Deletes the file of class T.</summary>
    public void RemoveSavedFile<T>(string postFix = "") => Remove(FileNameOf(typeof(T), postFix));

    /// <summary>
    /// Deletes every file directly in the data directory (subdirectories are left alone), except the device
    /// services' own files: the settings store, the log and the pending notifications are not saved game state.
    /// Damaged files set aside earlier stay too: they are kept for a look, not as state.
    /// </summary>
    public void ClearPersistentData()
    {
        IReadOnlyList<string> names;
        try { names = _directory.List(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stored files cannot be listed: {e.Message}");
            return;
        }
        foreach (var name in names)
            if (!PlatformFiles.IsPlatformFile(name) && !name.Contains(SetAsideMarker, StringComparison.Ordinal)) Remove(name);
    }

    private void Remove(string fileName)
    {
        try { _directory.Delete(fileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName} cannot be deleted: {e.Message}");
        }
    }
}
