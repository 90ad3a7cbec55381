namespace Fieldmarch.Entities;

/// <summary>
/// The run-wide source of entity ids. It is process-wide on purpose: ids keep rising across matches of one run,
/// so an analytics record never names two entities with one id.
/// </summary>
public static class EntityIdCounter
{
    private static long _next;

    /// <summary>The id the next entity will take.</summary>
    public static long Peek => Interlocked.Read(ref _next);

    public static long Take() => Interlocked.Increment(ref _next) - 1;
}
