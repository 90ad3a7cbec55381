using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match;

/// <summary>Installs a match's order dispatcher and its analytics reporter, replacing the previous match's.</summary>
public static class MatchOrders
{
    public static OrderDispatcher Install(World world, MatchAnalytics analytics)
    {
        if (world.Services.TryGet<OrderReporter>(out var oldReporter)) oldReporter.Dispose();
        OrderDispatcher.Of(world)?.Dispose();
        var dispatcher = new OrderDispatcher(world);
        world.Services.Set(dispatcher);
        world.Services.Set(new OrderReporter(dispatcher, analytics));
        return dispatcher;
    }
}
