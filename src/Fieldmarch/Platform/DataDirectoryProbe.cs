namespace Fieldmarch.Platform;

/// <summary>
/// Finds out, before anything is written there, whether the data directory can be used: created when absent, and a
/// file written and removed again. Permissions alone do not say it (a read-only disk, a path under a file, a full
/// disk), so the probe tries.
/// </summary>
public static class DataDirectoryProbe
{
    /// <summary>Null when the directory can be written; otherwise what stops it.</summary>
    public static string? FindWriteProblem(string directory)
    {
        var probe = Path.Combine(directory, ".write-probe-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Whether files already in the directory can still be read.</summary>
    public static bool CanRead(string directory)
    {
        try
        {
            if (!Directory.Exists(directory)) return false;
            _ = Directory.EnumerateFileSystemEntries(directory).FirstOrDefault();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
