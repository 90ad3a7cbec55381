namespace Fieldmarch.Match.Recording;

/// <summary>A recording that cannot be played: the message names the file and the line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string path, int line, string problem)
        : base(line > 0 ? $"The recording {path} cannot be replayed: line {line}: {problem}" : $"The recording {path} cannot be replayed: {problem}")
    {
        Line = line;
    }

    /// <summary>The line at fault, 1-based; 0 when the file itself cannot be read.</summary>
    public int Line { get; }
}
