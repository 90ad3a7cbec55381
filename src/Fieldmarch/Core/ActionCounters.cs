namespace Fieldmarch;

/// <summary>The run's counts per action and subject, one set per world, installed with the game server client.</summary>
public sealed class ActionCounters
{
    private readonly Dictionary<string, Dictionary<string, int>> _counts = new(StringComparer.Ordinal);

    /// <summary>How often (action, subject) was counted before, plus one; the stored count goes up by one.</summary>
    public int CountAndIncrement(string action, string subject)
    {
        if (!_counts.TryGetValue(action, out var bySubject))
            _counts[action] = bySubject = new Dictionary<string, int>(StringComparer.Ordinal);
        bySubject.TryGetValue(subject, out var count);
        bySubject[subject] = ++count;
        return count;
    }
}
