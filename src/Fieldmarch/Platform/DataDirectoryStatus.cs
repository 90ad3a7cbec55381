namespace Fieldmarch.Platform;

/// <summary>
/// Whether this run keeps what the player does. False when the data directory cannot be written: the run plays from
/// memory, and a screen may tell the player (with <see cref="Problem"/>) that progress will not be kept.
/// </summary>
public sealed record DataDirectoryStatus(bool KeepsProgress, string? Problem)
{
    public static DataDirectoryStatus Kept { get; } = new(true, null);
}
