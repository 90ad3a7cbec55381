using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Match.Recording;

/// <summary>
/// Appends a recording's lines to its file, each flushed as it is written, so a run that stops at any moment
/// leaves every line so far on disk. A file that cannot be written is reported once and the match goes on.
/// </summary>
public sealed class RecordingFileWriter : IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;
    private bool _failed;

    public RecordingFileWriter(string path) => _path = path;

    public string Path => _path;

    public void WriteLine(string line)
    {
        if (_failed) return;
        try
        {
            if (_writer is null)
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _writer = new StreamWriter(_path, append: false) { NewLine = "\n" };
            }
            _writer.WriteLine(line);
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Error($"The match recording {_path} cannot be written: {e.Message}. The match goes on unrecorded.");
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
