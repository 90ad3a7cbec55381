using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Server;

namespace Fieldmarch.App;

/// <summary>
/// Connects the analytics records to the player's common parameters and to the run's request queue when the run
/// starts, whatever its first scene: a match started straight from the command line, or a spectated one, sends
/// complete records that wait in the queue while the server is away, exactly like a run that began in the menu.
/// </summary>
public static class AnalyticsWiring
{
    public static void Install(World world)
    {
        var setter = new CurrentPlayerParameters(world);
        world.Services.Set(setter);
        DiffServerAnalyticsEvent.SetPlayerCommonParameterSetter(world, setter);
        DiffServerAnalyticsEvent.SetNetworkManager(world, NetworkManager.EnsureIn(world));
    }
}
