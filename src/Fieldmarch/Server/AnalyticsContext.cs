using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>
/// The analytics state of one run: the channel switches and the common-parameter setter and request queue the
/// records go through (the per-run action counters are <see cref="Constants.GetActionTypeCountAndInc"/>'s). A world is one run of the game, so it lives in the
/// world's services rather than in static fields, and worlds side by side (tests) never share it.
/// </summary>
public sealed class AnalyticsContext
{
    public CommonEventSwitches Switches { get; } = new();

    public IDiffServerParameterSetter? PlayerCommonParameterSetter { get; set; }

    public INetworkManager? NetworkManager { get; set; }

    /// <summary>The run's analytics state, installed with the game server client.</summary>
    public static AnalyticsContext Of(World world) => world.Services.Get<AnalyticsContext>(GameServerClient.InstalledBy);
}
