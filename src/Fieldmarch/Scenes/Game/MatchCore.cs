using Fieldmarch.Bots;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Orders;
using Fieldmarch.Entities.Weapons;
using Fieldmarch.Match;
using Fieldmarch.Templates;
using Fieldmarch.UnitAi;

namespace Fieldmarch.Scenes.Game;

/// <summary>
/// The match's working core, made the same way by the match scene and by the tests' match fixture: the order flow
/// (sides, roster, dispatcher, reports, recording — first, see <see cref="MatchOrders"/>), the map root with the
/// map and the side records, the units registry, the selection with its group orders, the factory, and the match's
/// own services (the projectile pool, the units' search list). The run-wide ones come from the bootstrap
/// (<see cref="TemplateServices"/> and the platform).
/// </summary>
public sealed record MatchCore(
    MatchAnalytics Analytics,
    OrderDispatcher Orders,
    MapController Map,
    BotsController Bots,
    ActiveUnitsManager Units,
    ISelectionController Selection,
    UnitCommandController Commands,
    GameFactory Factory)
{
    /// <summary>
    /// Builds the core under the scene objects the match's bindings look for by name. The selection is the player's
    /// <see cref="SelectionController"/> unless a test gives its own.
    /// </summary>
    public static MatchCore Build(World world, MatchAnalytics analytics, Func<GameObject, ISelectionController>? selection = null)
    {
        world.Services.Set(analytics);
        var orders = MatchOrders.Install(world, analytics);
        world.Services.Set(new ProjectilePool(world));
        world.Services.Set(new SearchScratch());
        world.Services.Set(new SearchSlots());

        var mapRoot = new GameObject(world, GameContextRoot.MapRootName);
        var map = mapRoot.AddComponent<MapController>();
        map._placingLevelMask = MatchLayers.For(world).Placing;
        var bots = mapRoot.AddComponent<BotsController>();
        bots.MapController = map;
        var units = new GameObject(world, GameContextRoot.ActiveUnitsManagerName).AddComponent<ActiveUnitsManager>();
        var selectionGo = new GameObject(world, GameContextRoot.SelectionControllerName);
        var chosen = selection?.Invoke(selectionGo) ?? selectionGo.AddComponent<SelectionController>();
        var commands = selectionGo.AddComponent<UnitCommandController>();
        commands._selectionController = chosen;
        var factory = new GameObject(world, GameContextRoot.GameFactoryName).AddComponent<GameFactory>();
        factory._mapController = map;
        factory.LevelBuilder = new LevelBuilder();
        return new MatchCore(analytics, orders, map, bots, units, chosen, commands, factory);
    }
}
