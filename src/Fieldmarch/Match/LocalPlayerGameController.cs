using Fieldmarch.Bots;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match;

/// <summary>The local player's side: turns taps in the command menu, central panel and queue into work.</summary>
public sealed class LocalPlayerGameController : BasePlayerGameController
{
    [Core.Injection.Inject] private ISelectionController? _selectionController = null;

    private readonly List<BattleUnitsProductionView> _scratch = new();

    public event Action<UnitProfile, BattleUnitsProductionView> OnProduceUnit = delegate { };

    public event Action<BuildingProfile> OnProduceBuilding = delegate { };

    public override void Setup(int playerId, PlayerDataInfo playerDataInfo, GameItem[] startingResources)
    {
        base.Setup(playerId, playerDataInfo, startingResources);
        _dataInfo = playerDataInfo;
        _dataInfo.SetResources(startingResources);
        AttachSide();
    }

    /// <summary>A command-menu button in building mode: train a unit where the queue is shortest, or open a ghost.</summary>
    public void OnCommandClick(int index, object? parameter, int mode)
    {
        if (mode != 0) return;
        if (parameter is UnitProfile unit)
        {
            if (!CanCreateUnit(unit, true)) return;
            _scratch.Clear();
            World.FindObjectsOfType(_scratch);
            var target = ShortestQueue(_scratch.Where(b => b.PlayerId == _playerId), unit);
            bool full = target is null && AnyFullQueue(_scratch.Where(b => b.PlayerId == _playerId), unit);
            _scratch.Clear();
            if (target is not null) QueueUnit(target, unit);
            else if (full) ShowQueueFull();
        }
        else if (parameter is BuildingProfile building && CanCreateBuilding(building, true))
        {
            _gameFactory?.CreateBuildingGhost(building);
            OnProduceBuilding(building);
        }
    }

    /// <summary>A unit button of the central panel for the shown building (or the selected ones).</summary>
    public void OnCommandClickForBuilding(int index, object? unitParameter, object? buildingParameter)
    {
        if (unitParameter is not UnitProfile unit || buildingParameter is not BattleUnitsProductionView given) return;
        if (!CanCreateUnit(unit, true)) return;
        IEnumerable<BuildingEntityView> candidates;
        if (_selectionController is { AreBuildingsSelected: true, SelectedBuildings.Count: > 0 } selection)
            candidates = selection.SelectedBuildings;
        else if (given.PlayerId == _playerId)
            candidates = new BuildingEntityView[] { given };
        else return;
        var target = ShortestQueue(candidates, unit);
        if (target is not null) QueueUnit(target, unit);
        else if (AnyFullQueue(candidates, unit)) ShowQueueFull();
    }

    // Every building that could train the unit has a full queue: the order is refused, and the player is told why.
    private static bool AnyFullQueue(IEnumerable<BuildingEntityView> candidates, UnitProfile unit)
    {
        foreach (var b in candidates)
            if (b is BattleUnitsProductionView { CanCreateMore: false, AcceptsOrders: true, Info: { } info } && info.CanCreate(unit))
                return true;
        return false;
    }

    private void ShowQueueFull() => _gameFactory?.ShowMessageText(Localization.TextIds.QueueFull);

    protected override OrderSource Source => OrderSource.Player;

    public override void OnUnitQueued(UnitProfile unit, BattleUnitsProductionView building)
    {
        base.OnUnitQueued(unit, building);
        OnProduceUnit(unit, building);
    }

    /// <summary>
    /// A queue entry's cancel: the entry names only the unit kind, so the cancel goes to one of this side's
    /// buildings that has that kind queued (the newest such building), never to another side's.
    /// </summary>
    public void OnCancelCommandClick(object? parameter)
    {
        if (parameter is not UnitProfile unit) return;
        BattleUnitsProductionView? chosen = null;
        foreach (var b in BotInfo.Buildings)
        {
            if (b is not BattleUnitsProductionView p || p.GetProducingUnitsCount(unit) == 0) continue;
            if (p.State != (int)BattleUnitsProductionState.ProductionUnits) continue;
            if (chosen is null || p.Id > chosen.Id) chosen = p;
        }
        if (chosen is null) return;
        OrderDispatcher.Issue(World, new CancelTrainingOrder(chosen, unit) { Source = Source });
    }
}
