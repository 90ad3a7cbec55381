/*
 * Turns a parsed order line back into a live order by looking up units, buildings and deposits in
 * the world and profiles in the game data. Resolve clears the stored reason, lets Build pick the
 * order type by kind, and hands back the order with whatever reason the lookups left. The lookup
 * helpers share that one field, so an instance handles one order at a time. Nothing is issued
 * here; the caller passes the result to the dispatcher.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match.Recording;

/// <summary>Ties a recorded order to the map as it stands in the replay; none when what it names is not there.</summary>
public sealed class RecordedOrderResolver
{
    private readonly World _world;
    private readonly List<BaseResourceDepositView> _deposits = new();

    public RecordedOrderResolver(World world) => _world = world;

    /// <summary>The order, or none with the reason.</summary>
    public Order? Resolve(RecordedOrder r, out string? problem)
    {
        _problem = null;
        var order = Build(r);
        problem = _problem;
        return order;
    }

    /// <summary>
    /// Why the current order could not be built. Lookups set it with ??=, so the first failure is
    /// the one reported.
    /// </summary>
    private string? _problem;

    /// <summary>
    /// An entity of the wrong type counts as missing: number 12 asked for as a unit while it is a
    /// building gives "unit 12 is not on the map". A null number returns null without setting a
    /// reason.
    /// </summary>
    private T? Entity<T>(int? number, string what) where T : BaseEntityView
    {
        if (number is not int n) return null;
        if (EntityRoster.Of(_world)?.Find(n) is T found) return found;
        _problem ??= $"{what} {n} is not on the map";
        return null;
    }

    private Order? Build(RecordedOrder r)
    {

        // Each kind reads only its own fields, and Point, Player and Profile must be present where
        // used, since .Value throws on null. && stops at the first failed lookup.
        Order? order = r.Kind switch
        {
            OrderKind.AttackMove => Entity<UnitEntityView>(r.Unit, "unit") is { } u ? new AttackMoveOrder(u, r.Point!.Value) : null,
            OrderKind.Move => Entity<UnitEntityView>(r.Unit, "unit") is { } u ? new MoveOrder(u, r.Point!.Value) : null,
            OrderKind.AttackEntity => Entity<UnitEntityView>(r.Unit, "unit") is { } u && Entity<BaseEntityView>(r.Target, "target") is { } t
                ? new AttackEntityOrder(u, t, r.Point!.Value) : null,
            OrderKind.GoToDeposit => Entity<UnitEntityView>(r.Unit, "unit") is { } u && Deposit(r) is { } d ? new GoToDepositOrder(u, d) : null,
            OrderKind.Stop => Entity<UnitEntityView>(r.Unit, "unit") is { } u ? new StopOrder(u) : null,
            OrderKind.Build => Building(r.Profile!) is { } b ? new BuildOrder(r.Player!.Value, b, r.Point!.Value) : null,
            OrderKind.Train => Entity<BattleUnitsProductionView>(r.Building, "building") is { } p && Unit(r.Profile!) is { } k ? new TrainOrder(p, k) : null,
            OrderKind.CancelTraining => Entity<BattleUnitsProductionView>(r.Building, "building") is { } p && Unit(r.Profile!) is { } k
                ? new CancelTrainingOrder(p, k) : null,
            OrderKind.Upgrade => Entity<BuildingEntityView>(r.Building, "building") is { } b ? new UpgradeOrder(b) : null,
            OrderKind.SetGatheringPoint => Entity<BuildingEntityView>(r.Building, "building") is { } b ? new SetGatheringPointOrder(b, r.Point!.Value) : null,
            _ => null,
        };
        // Source and Reported come from the recording, so the replayed order is attributed and
        // reported as the recorded one was.
        return order is null ? null : order with { Source = r.Source, Reported = r.Reported };
    }

    /// <summary>
    /// Without a container this is null, and profile lookups then fail with a reason instead of
    /// throwing.
    /// </summary>
    private IGameData? GameData => _world.Services.TryGet<DiContainer>(out var c) ? c.Resolve<IGameData>() : null;

    private Data.Profiles.BuildingProfile? Building(string id)
    {
        var found = GameData?.Buildings.FirstOrDefault(b => b.Id == id);
        if (found is null) _problem ??= $"there is no building profile \"{id}\"";
        return found;
    }

    private Data.Profiles.UnitProfile? Unit(string id)
    {
        var found = GameData?.Units.FirstOrDefault(u => u.Id == id);
        if (found is null) _problem ??= $"there is no unit profile \"{id}\"";
        return found;
    }

    private IResourceDeposit? Deposit(RecordedOrder r)
    {
        if (r.DepositAnimal is int n)
        {
            var animal = EntityRoster.Of(_world)?.Find(n);
            var food = animal?.GetComponentInChildren<FoodResourceDepositView>();
            if (food is null) _problem ??= $"animal {n} is not on the map";
            return food;
        }
        _deposits.Clear();
        _world.FindObjectsOfType(_deposits);
        // Positions are compared exactly, with no tolerance: a deposit at x 4.0001 does not match
        // a recorded 4.
        foreach (var d in _deposits)
            if (d.Transform.Position == r.DepositAt) return d;
        _problem ??= $"there is no deposit at {r.DepositAt}";
        return null;
    }
}
