using System.Text.Json;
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
    public const string SetAsideMarker = ".unreadable";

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

    /// <summary>A new T read from its file, or null when there is none or it cannot be read.</summary>
    public T? LoadFromJsonAtPersistentDataPath<T>(string postFix = "") where T : class
    {
        var fileName = FileNameOf(typeof(T), postFix);
        string? json;
        try { json = _directory.ReadAllText(fileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName} cannot be read: {e.Message}");
            return null;
        }
        if (json is null) return null;

        string problem;
        try
        {
            var loaded = StoredJson.Deserialize<T>(json);
            if (loaded is not null) return loaded;
            problem = "it holds no record";
        }
        catch (JsonException e) { problem = e.Message; }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // The class itself cannot be read back: a fault of the code, not of the file, so the file stays put.
            Log.Error($"{fileName} cannot be loaded: {typeof(T).Name} is not a storable record ({e.Message}).");
            return null;
        }

        var aside = SetAside(fileName);
        Log.Error(aside is null
            ? $"{fileName} is unreadable ({problem}); the defaults are used."
            : $"{fileName} is unreadable ({problem}); it was renamed to {aside} and the defaults are used.");
        return null;
    }

    /// <summary>Deletes the file of class T.</summary>
    public void RemoveSavedFile<T>(string postFix = "") => Remove(FileNameOf(typeof(T), postFix));

    /// <summary>
    /// Deletes every file directly in the data directory (subdirectories are left alone), except the device
    /// services' own files: the settings store, the log and the pending notifications are not saved game state.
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
            if (!PlatformFiles.IsPlatformFile(name)) Remove(name);
    }

    private void Remove(string fileName)
    {
        try { _directory.Delete(fileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName} cannot be deleted: {e.Message}");
        }
    }

    private string? SetAside(string fileName)
    {
        var baseName = fileName + SetAsideMarker;
        var aside = baseName;
        for (int n = 1; _directory.Exists(aside); n++) aside = baseName + "-" + n;
        try
        {
            _directory.Rename(fileName, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName} could not be renamed aside: {e.Message}");
            return null;
        }
    }
}
