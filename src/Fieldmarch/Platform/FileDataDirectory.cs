using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// The data directory on disk. Names are plain file names: anything that could reach outside the directory
/// (separators, "..", rooted paths) is refused, because some names are built from outside input.
/// </summary>
public sealed class FileDataDirectory : IDataDirectory
{
    /// <summary>Suffix of the scratch files an atomic write goes through; they never show up in <see cref="List"/>.</summary>
    public const string TempSuffix = ".partial";

    public FileDataDirectory(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Runs between writing the scratch file and the rename; lets tests cut a write short.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    public string? ReadAllText(string fileName)
    {
        var path = PathOf(fileName);
        try { return File.ReadAllText(path); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    public void WriteAllText(string fileName, string text)
    {
        var path = PathOf(fileName);
        Directory.CreateDirectory(Root);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                // The rename below is only atomic for data that has reached the disk.
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void Delete(string fileName)
    {
        var path = PathOf(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Root)) return Array.Empty<string>();
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(Root))
        {
            var name = Path.GetFileName(path);
            if (!name.EndsWith(TempSuffix, StringComparison.Ordinal)) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public void Rename(string fileName, string newFileName) => File.Move(PathOf(fileName), PathOf(newFileName), overwrite: true);

    public string SetAside(string fileName, string marker)
    {
        var path = PathOf(fileName);
        var baseName = fileName + marker;
        for (int n = 0; ; n++)
        {
            var candidate = n == 0 ? baseName : baseName + "-" + n;
            var target = PathOf(candidate);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return candidate;
            }
            // Another process took the name between the look and the move: try the next one.
            catch (IOException) when (File.Exists(target) && File.Exists(path)) { }
        }
    }

    public void AppendLine(string fileName, string line)
    {
        var path = PathOf(fileName);
        Directory.CreateDirectory(Root);
        bool torn = EndsInTornLine(path);
        if (torn) Log.Warning($"'{path}' ended in a line without its newline (a write cut short); the line was closed before appending.");
        // One write in append mode, so a second process appending at the same time never splits the line.
        var bytes = System.Text.Encoding.UTF8.GetBytes((torn ? "\n" : "") + line + "\n");
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        stream.Write(bytes);
    }

    private static bool EndsInTornLine(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length == 0) return false;
            stream.Seek(-1, SeekOrigin.End);
            return stream.ReadByte() != '\n';
        }
        catch (FileNotFoundException) { return false; }
    }

    /// <summary>The full path of a file name, refusing names that would leave the directory.</summary>
    public string PathOf(string fileName)
    {
        if (!IsPlainFileName(fileName)) throw new ArgumentException($"'{fileName}' is not a plain file name inside the data directory.", nameof(fileName));
        return Path.Combine(Root, fileName);
    }

    public static bool IsPlainFileName(string fileName) =>
        !string.IsNullOrWhiteSpace(fileName)
        && fileName != "." && fileName != ".."
        && fileName.IndexOfAny(['/', '\\', '\0']) < 0
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(fileName);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
