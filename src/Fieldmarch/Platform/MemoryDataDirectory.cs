using System.Text;

namespace Fieldmarch.Platform;

/// <summary>
/// The data directory of a run that cannot write its own: files live in memory for the run. When the real directory
/// can still be read, its files show through until the run changes them, so the player sees their progress even
/// though nothing of this run is kept. The disk is never written. Safe to use from several threads (the request
/// queue saves off the main thread).
/// </summary>
public sealed class MemoryDataDirectory : IDataDirectory
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private readonly bool _readThrough;
    private readonly object _gate = new();

    /// <param name="root">The directory the run was meant to use; named in messages, and read from when <paramref name="readThrough"/>.</param>
    public MemoryDataDirectory(string root, bool readThrough)
    {
        Root = Path.GetFullPath(root);
        _readThrough = readThrough;
    }

    public string Root { get; }

    public bool Exists(string fileName) => ReadAllText(fileName) is not null;

    public string? ReadAllText(string fileName)
    {
        Check(fileName);
        lock (_gate)
        {
            if (_files.TryGetValue(fileName, out var text)) return text;
            if (_deleted.Contains(fileName) || !_readThrough) return null;
        }
        try { return File.ReadAllText(Path.Combine(Root, fileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void WriteAllText(string fileName, string text)
    {
        Check(fileName);
        lock (_gate)
        {
            _files[fileName] = text;
            _deleted.Remove(fileName);
        }
    }

    public void Delete(string fileName)
    {
        Check(fileName);
        lock (_gate)
        {
            _files.Remove(fileName);
            _deleted.Add(fileName);
        }
    }

    public IReadOnlyList<string> List()
    {
        SortedSet<string> names;
        HashSet<string> deleted;
        lock (_gate)
        {
            names = new SortedSet<string>(_files.Keys, StringComparer.Ordinal);
            deleted = new HashSet<string>(_deleted, StringComparer.Ordinal);
        }
        if (_readThrough && Directory.Exists(Root))
        {
            try
            {
                foreach (var path in Directory.EnumerateFiles(Root))
                {
                    var name = Path.GetFileName(path);
                    if (!deleted.Contains(name) && !name.EndsWith(FileDataDirectory.TempSuffix, StringComparison.Ordinal)) names.Add(name);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return names.ToList();
    }

    public void Rename(string fileName, string newFileName)
    {
        lock (_gate)
        {
            var text = ReadAllText(fileName) ?? throw new FileNotFoundException($"'{fileName}' does not exist.", fileName);
            WriteAllText(newFileName, text);
            Delete(fileName);
        }
    }

    public string SetAside(string fileName, string marker)
    {
        lock (_gate)
        {
            var baseName = fileName + marker;
            var candidate = baseName;
            for (int n = 1; Exists(candidate); n++) candidate = baseName + "-" + n;
            Rename(fileName, candidate);
            return candidate;
        }
    }

    public void AppendLine(string fileName, string line)
    {
        lock (_gate)
        {
            var text = new StringBuilder(ReadAllText(fileName) ?? "");
            if (text.Length > 0 && text[^1] != '\n') text.Append('\n');
            text.Append(line).Append('\n');
            WriteAllText(fileName, text.ToString());
        }
    }

    private static void Check(string fileName)
    {
        if (!FileDataDirectory.IsPlainFileName(fileName))
            throw new ArgumentException($"'{fileName}' is not a plain file name inside the data directory.", nameof(fileName));
    }
}
