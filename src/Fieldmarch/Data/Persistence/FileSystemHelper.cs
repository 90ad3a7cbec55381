namespace Fieldmarch.Data.Persistence;

/// <summary>File-system chores that are not part of the stored game state.</summary>
public static class FileSystemHelper
{
    /// <summary>
    /// Copies the tree under <paramref name="fromDir"/> into <paramref name="toDir"/>, creating directories and
    /// overwriting files of the same name. Linked directories are not followed, so a link cycle cannot recurse.
    /// </summary>
    public static void CopyFolder(string fromDir, string toDir)
    {
        var source = new DirectoryInfo(fromDir);
        if (!source.Exists) throw new DirectoryNotFoundException($"There is no folder '{fromDir}' to copy.");
        var target = Path.GetFullPath(toDir);
        if (IsInside(target, source.FullName))
            throw new IOException($"'{toDir}' lies inside '{fromDir}'; a folder cannot be copied into itself.");
        Copy(source, target);
    }

    private static void Copy(DirectoryInfo source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in source.EnumerateFiles())
            file.CopyTo(Path.Combine(target, file.Name), overwrite: true);
        foreach (var dir in source.EnumerateDirectories())
        {
            if (dir.LinkTarget is not null) continue;
            Copy(dir, Path.Combine(target, dir.Name));
        }
    }

    private static bool IsInside(string path, string root)
    {
        var r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var p = Path.TrimEndingDirectorySeparator(path) + Path.DirectorySeparatorChar;
        return p.StartsWith(r, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
