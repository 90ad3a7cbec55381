using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>
/// The analytics state of one run: the channel switches, the common-parameter setter and request queue the
/// records go through, and the per-run action counters. A world is one run of the game, so it lives in the
/// world's services rather than in static fields, and worlds side by side (tests) never share it.
/// </summary>
public sealed class AnalyticsContext
{
    private readonly Dictionary<string, Dictionary<string, int>> _actionCounters = new(StringComparer.Ordinal);

    public CommonEventSwitches Switches { get; } = new();

    public IDiffServerParameterSetter? PlayerCommonParameterSetter { get; set; }

    public INetworkManager? NetworkManager { get; set; }

    /// <summary>The run's analytics state, installed with the game server client.</summary>
    public static AnalyticsContext Of(World world) => world.Services.Get<AnalyticsContext>(GameServerClient.InstalledBy);

    /// <summary>How often (action, subject) was counted before, plus one; the stored count goes up by one.</summary>
    public int CountAndIncrement(string action, string subject)
    {
        if (!_actionCounters.TryGetValue(action, out var bySubject))
            _actionCounters[action] = bySubject = new Dictionary<string, int>(StringComparer.Ordinal);
        bySubject.TryGetValue(subject, out var count);
        bySubject[subject] = ++count;
        return count;
    }
}
