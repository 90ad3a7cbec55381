using Fieldmarch.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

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

    private readonly object _appendGate = new();
    private readonly Dictionary<string, long> _appendedEnds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (SafeFileHandle Handle, long OpenedAt)> _appendHandles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private byte[] _appendBuffer = new byte[1024];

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

    public void WriteAllText(string fileName, string text) => WriteAll(fileName, stream =>
    {
        using var writer = new StreamWriter(stream, leaveOpen: true);
        writer.Write(text);
        writer.Flush();
    });

    public void WriteAll(string fileName, Action<Stream> write)
    {
        var path = PathOf(fileName);
        Directory.CreateDirectory(Root);
        CloseAppendHandle(path);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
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
        CloseAppendHandle(path);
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

    public void Rename(string fileName, string newFileName)
    {
        var from = PathOf(fileName);
        var to = PathOf(newFileName);
        CloseAppendHandle(from);
        CloseAppendHandle(to);
        File.Move(from, to, overwrite: true);
    }

    public string SetAside(string fileName, string marker)
    {
        var path = PathOf(fileName);
        CloseAppendHandle(path);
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

    public void AppendLine(string fileName, string line) => AppendUtf8Line(fileName, System.Text.Encoding.UTF8.GetBytes(line));

    public void AppendUtf8Line(string fileName, ReadOnlySpan<byte> line)
    {
        var path = PathOf(fileName);
        lock (_appendGate)
        {
            int length = line.Length + 1;
            if (_appendBuffer.Length < length) _appendBuffer = new byte[Math.Max(length, 2 * _appendBuffer.Length)];
            line.CopyTo(_appendBuffer);
            _appendBuffer[line.Length] = (byte)'\n';
            var handle = AppendHandle(path);
            try
            {
                long end = RandomAccess.GetLength(handle);
                // A file that ends where this run's last line ended needs no look: that line had its newline.
                bool known = _appendedEnds.TryGetValue(path, out long lastEnd) && lastEnd == end;
                if (end > 0 && !known && EndsInTornLine(path))
                {
                    Log.Warning($"'{path}' ended in a line without its newline (a write cut short); the line was closed before appending.");
                    RandomAccess.Write(handle, "\n"u8, end);
                    end++;
                }
                // One write per line, straight to the file (nothing waits in a buffer of ours, so a crash loses no
                // line), and a second process appending at the same time never splits it.
                RandomAccess.Write(handle, _appendBuffer.AsSpan(0, length), end);
                _appendedEnds[path] = end + length;
            }
            catch
            {
                CloseAppendHandle(path);
                throw;
            }
        }
    }

    /// <summary>Milliseconds an append handle is kept before the file is opened again.</summary>
    internal const long AppendHandleMilliseconds = 1000;

    /// <summary>
    /// The open handle for appending to <paramref name="path"/>: kept between lines (a battle appends many a frame),
    /// and opened again at least once a second, so a file moved or deleted by someone else is made anew.
    /// </summary>
    private SafeFileHandle AppendHandle(string path)
    {
        long now = Environment.TickCount64;
        if (_appendHandles.TryGetValue(path, out var kept))
        {
            if (now - kept.OpenedAt < AppendHandleMilliseconds && !kept.Handle.IsClosed) return kept.Handle;
            kept.Handle.Dispose();
            _appendHandles.Remove(path);
        }
        SafeFileHandle handle;
        try { handle = OpenForAppend(path); }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Root);
            handle = OpenForAppend(path);
        }
        _appendHandles[path] = (handle, now);
        return handle;
    }

    /// <summary>Lets go of a kept append handle, before the file is replaced, moved or deleted through this directory.</summary>
    private void CloseAppendHandle(string path)
    {
        lock (_appendGate)
        {
            if (!_appendHandles.Remove(path, out var kept)) return;
            kept.Handle.Dispose();
        }
    }

    private static SafeFileHandle OpenForAppend(string path) =>
        File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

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
        lock (_paths)
        {
            if (_paths.TryGetValue(fileName, out var known)) return known;
        }
        var path = CheckedPathOf(fileName);
        lock (_paths)
        {
            // Names are checked once; at most 64 are remembered (the directory has only a handful of its own).
            if (_paths.Count < 64) _paths[fileName] = path;
        }
        return path;
    }

    private string CheckedPathOf(string fileName)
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
