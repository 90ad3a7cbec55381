namespace Fieldmarch.Platform;

/// <summary>The persistent data directory: whole-file text read, atomic write, delete and a listing.</summary>
public interface IDataDirectory
{
    /// <summary>The directory's absolute path.</summary>
    string Root { get; }

    bool Exists(string fileName);

    /// <summary>The whole file as text, or null when there is no such file.</summary>
    string? ReadAllText(string fileName);

    /// <summary>Replaces the file atomically: a crash leaves either the old or the new file, never half of one.</summary>
    void WriteAllText(string fileName, string text);

    /// <summary>
    /// <see cref="WriteAllText"/> for a writer that produces UTF-8 as it goes: <paramref name="write"/> fills the
    /// stream, and the file is replaced atomically once it has finished.
    /// </summary>
    void WriteAll(string fileName, Action<Stream> write)
    {
        using var buffer = new MemoryStream();
        write(buffer);
        WriteAllText(fileName, System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    void Delete(string fileName);

    /// <summary>The names of the files in the directory.</summary>
    IReadOnlyList<string> List();

    /// <summary>Renames a file within the directory, replacing any file of the new name.</summary>
    void Rename(string fileName, string newFileName);

    /// <summary>
    /// Renames a damaged file out of the way, to <paramref name="fileName"/> + <paramref name="marker"/>, or with
    /// "-1", "-2" … added when that name is taken: an earlier file set aside is never replaced. Returns the new name.
    /// </summary>
    string SetAside(string fileName, string marker);

    /// <summary>
    /// Appends one line of text (a newline is added) to the file, creating it when absent. A last line left without
    /// its newline (a write cut short) is closed first, so the new line never runs on from it.
    /// </summary>
    void AppendLine(string fileName, string line);

    /// <summary>
    /// <see cref="AppendLine"/> for a line already in UTF-8 (without its newline), for writers that keep their
    /// own buffers; the bytes are read only while the call runs.
    /// </summary>
    void AppendUtf8Line(string fileName, ReadOnlySpan<byte> line) => AppendLine(fileName, System.Text.Encoding.UTF8.GetString(line));
}
