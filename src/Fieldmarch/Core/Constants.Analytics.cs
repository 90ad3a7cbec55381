using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch;

public static partial class Constants
{
    /// <summary>
    /// How many times this (action, subject) pair has been counted in this run before, plus one (1 on the first
    /// call); the stored count goes up by one. Counters are not stored: every run starts again at 1.
    /// </summary>
    public static int GetActionTypeCountAndInc(World world, string action, string entity_id) =>
        world.Services.GetOrAdd(() => new ActionCounters()).CountAndIncrement(action, entity_id);

    /// <summary>The run's counts per action and subject, one set per world.</summary>
    private sealed class ActionCounters
    {
        private readonly Dictionary<string, Dictionary<string, int>> _counts = new(StringComparer.Ordinal);

        public int CountAndIncrement(string action, string subject)
        {
            if (!_counts.TryGetValue(action, out var bySubject))
                _counts[action] = bySubject = new Dictionary<string, int>(StringComparer.Ordinal);
            bySubject.TryGetValue(subject, out var count);
            bySubject[subject] = ++count;
            return count;
        }
    }
}
