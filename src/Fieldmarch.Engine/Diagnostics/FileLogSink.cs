namespace Fieldmarch.Engine.Diagnostics;

/// <summary>Appends log lines to a file, flushing each so a crash loses nothing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private readonly Func<DateTimeOffset> _clock;

    public FileLogSink(string path, Func<DateTimeOffset> clock)
    {
        _clock = clock;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>The sink, or null with <paramref name="problem"/> saying why the file cannot be written (a read-only disk, a folder in its place…).</summary>
    public static FileLogSink? TryOpen(string path, Func<DateTimeOffset> clock, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(path, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    private bool _closed;

    /// <summary>
    /// Writes one line. A line that reaches the sink after it was closed (a thread that took the list of sinks just
    /// before the sink was removed) is not written; the other sinks still have it.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_closed) return;
            _writer.WriteLine($"{_clock():yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Tag(level)}] {message}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _writer.Dispose();
        }
    }
}
