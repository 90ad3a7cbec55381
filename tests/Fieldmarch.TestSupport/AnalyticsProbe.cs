using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;
using Fieldmarch.Server;

namespace Fieldmarch.TestSupport;

/// <summary>
/// Catches everything a world reports: server records go to a <see cref="RecordingNetworkManager"/> and
/// analytics-service events to a <see cref="RecordingAnalyticsService"/>.
/// </summary>
public sealed class AnalyticsProbe
{
    private AnalyticsProbe(RecordingNetworkManager server, RecordingAnalyticsService service)
    {
        Server = server;
        Service = service;
    }

    public RecordingNetworkManager Server { get; }

    public RecordingAnalyticsService Service { get; }

    /// <summary>Wires a probe into the world, optionally with a common-parameter setter.</summary>
    public static AnalyticsProbe Attach(World world, IDiffServerParameterSetter? setter = null)
    {
        var probe = new AnalyticsProbe(new RecordingNetworkManager(), new RecordingAnalyticsService());
        world.Services.Set<IAnalyticsService>(probe.Service);
        // The probe stands in for the game server client, so a world without one gets the client's analytics state.
        if (!world.Services.TryGet<AnalyticsContext>(out _)) world.Services.Set(new AnalyticsContext());
        if (!world.Services.TryGet<ActionCounters>(out _)) world.Services.Set(new ActionCounters());
        DiffServerAnalyticsEvent.SetNetworkManager(world, probe.Server);
        DiffServerAnalyticsEvent.SetPlayerCommonParameterSetter(world, setter);
        return probe;
    }
}
