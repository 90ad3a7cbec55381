namespace Fieldmarch.Match.Recording;

/// <summary>
/// A recorded match as JSON lines: the header, one line per order carried out (with its frame), and an end line
/// with the frame the match or the run stopped at. A file without its end line was cut short.
/// </summary>
public sealed record ReplayFile(ReplayHeader Header, IReadOnlyList<RecordedOrder> Orders, long EndFrame)
{
    /// <summary>The version this game writes and reads.</summary>
    public const int Version = 1;

    /// <summary>The value of the header's "format" member.</summary>
    public const string Format = "fieldmarch-recording";
}
