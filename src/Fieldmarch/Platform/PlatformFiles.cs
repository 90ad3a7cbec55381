namespace Fieldmarch.Platform;

/// <summary>
/// The files the device services keep in the data directory. Clearing the game's stored files leaves them
/// alone: the settings store, the log and the pending notifications are not part of the game's saved state.
/// </summary>
public static class PlatformFiles
{
    public const string Settings = "settings.db";
    public const string Log = "fieldmarch.log";
    public const string Analytics = "analytics.jsonl";
    public const string Notifications = "notifications.json";
    public const string DeviceId = "device-id.txt";

    /// <summary>True for a device service's file, including SQLite's companion files of the settings store.</summary>
    public static bool IsPlatformFile(string fileName) =>
        fileName is Log or Analytics or Notifications or DeviceId
        || fileName.StartsWith(Settings, StringComparison.Ordinal);
}
