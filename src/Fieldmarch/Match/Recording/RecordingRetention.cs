using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Match.Recording;

/// <summary>The window's recordings in the data directory: a new file's name, and only the newest 20 kept.</summary>
public static class RecordingRetention
{
    public const string Folder = "recordings";
    public const int Kept = 20;
    private const string Prefix = "match-";
    private const string Extension = ".jsonl";

    /// <summary>A new file name that sorts after every earlier one (the time it was made, universal time).</summary>
    public static string NewPath(string dataDirectory, DateTime utcNow)
    {
        var dir = Path.Combine(dataDirectory, Folder);
        string stem = Prefix + utcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{stem}-{n}{Extension}");
        return path;
    }

    /// <summary>The recordings in the data directory, newest first (by name, which is by time); none without the folder.</summary>
    public static IEnumerable<string> NewestFirst(string dataDirectory)
    {
        var dir = Path.Combine(dataDirectory, Folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, Prefix + "*" + Extension).OrderByDescending(Path.GetFileName, StringComparer.Ordinal);
    }

    /// <summary>Deletes all but the newest <see cref="Kept"/> recordings.</summary>
    public static void Prune(string dataDirectory)
    {
        foreach (var old in NewestFirst(dataDirectory).Skip(Kept))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"An old match recording {old} cannot be deleted: {e.Message}");
            }
        }
    }
}
