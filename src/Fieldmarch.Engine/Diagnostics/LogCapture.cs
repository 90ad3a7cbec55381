/*
 * Collects the lines that Log.Write passes to Add, from Log.Capture until Dispose, and keeps them
 * readable afterwards.
 */
namespace Fieldmarch.Engine.Diagnostics;

/// <summary>The lines logged on one thread while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    public int Count(string message) => _lines.Count(l => l.Message == message);

    public bool Contains(string message) => _lines.Any(l => l.Message == message);

    public bool Contains(LogLevel level, string message) => _lines.Any(l => l.Level == level && l.Message == message);

    internal void Add(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>
    /// Dispose on the thread that opened the capture: EndCapture searches only the calling thread's
    /// list, so elsewhere the capture would stay registered.
    /// </summary>
    public void Dispose() => Log.EndCapture(this);
}
