using Fieldmarch.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Fieldmarch.Platform;

/// <summary>
/// Opens the settings store in the data directory. Where it cannot be opened for writing (a data directory that
/// cannot be written, a settings file the game may not change), the run's settings live in memory, starting from
/// whatever the file still gives when read.
/// </summary>
public static class SettingsStoreOpener
{
    public static IKeyValueStore Open(IDataDirectory directory)
    {
        var path = Path.Combine(directory.Root, PlatformFiles.Settings);
        if (directory is FileDataDirectory)
        {
            try { return new SqliteKeyValueStore(path); }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"The settings store '{path}' cannot be opened ({e.Message}); settings will not be kept this run.");
            }
        }
        var store = new MemoryKeyValueStore(SettingsFileReader.ReadAll(path));
        if (store.Count > 0) Log.Info($"{store.Count} settings were read from '{path}'; changes this run are not kept.");
        return store;
    }
}
