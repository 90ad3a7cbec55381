using System.Diagnostics.CodeAnalysis;
using Fieldmarch.Core.Events;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Bots;

/// <summary>
/// One side of the match: its stock, the units it ordered and has not yet received, and what it can afford.
/// The food stock is the population cap; the population counts queued units, so a full queue cannot overshoot it.
/// </summary>
public abstract class BasePlayerGameController : Behaviour, IPlayerGameController, ICustomEventSender, Entities.Sides.ISideController
{
    [Inject] protected IGameData? _gameData = null;
    [Inject] protected IGameFactory? _gameFactory = null;
    [Inject] protected IBotsController? _botsController = null;
    [Inject] protected IMapController? _mapController = null;

    protected ICustomEventListener? listener;
    protected PlayerDataInfo _dataInfo = null!;
    protected int _playerId;
    private int _unitsInProduction;

    public event Action<int> OnPopulationChange = delegate { };

    public int PlayerId => _playerId;

    public BotInfo BotInfo => Bots.GetPlayer(_playerId);

    public IMapController? MapController => _mapController;

    public IBotsController BotsController => Bots;

    public PlayerDataInfo DataInfo => _dataInfo;

    public int UnitsInProduction => _unitsInProduction;

    public int PopulationLimit => BotInfo.Population + _unitsInProduction;

    private IBotsController Bots => _botsController ?? throw new InvalidOperationException("The player controller is used before its set-up.");

    public virtual void SetOneListener(ICustomEventListener listener) => this.listener = listener;

    public virtual void Setup(int playerId, PlayerDataInfo playerDataInfo, GameItem[] startingResources)
    {
        this.Inject();
        _playerId = playerId;
        var record = BotInfo;
        record.OnUnitAdded -= OnUnitAdd;
        record.OnUnitAdded += OnUnitAdd;
        record.OnUnitRemoved -= OnUnitRemove;
        record.OnUnitRemoved += OnUnitRemove;
    }

    /// <summary>Makes this controller and its stock the ones the side's entities reach; called once the stock is set.</summary>
    protected void AttachSide()
    {
        if (Entities.Sides.SideRegistry.Of(World) is not { } sides) return;
        var side = sides.Get(_playerId);
        side.AttachController(this, _dataInfo);
        var profiles = _gameData?.PlayerProfiles;
        if (profiles is not null && _playerId >= 0 && _playerId < profiles.Count) side.SetProfile(profiles[_playerId]);
    }

    public virtual void StartPlaying() { }

    public virtual void StopPlaying() { }

    public void AddUnitsToProduction(float productionTime)
    {
        _unitsInProduction++;
        OnPopulationChange(PopulationLimit);
    }

    public void RemoveUnitInProduction()
    {
        _unitsInProduction = Math.Max(0, _unitsInProduction - 1);
        OnPopulationChange(PopulationLimit);
    }

    private void OnUnitAdd(UnitProfile unit) => RemoveUnitInProduction();

    private void OnUnitRemove(UnitProfile unit) => OnPopulationChange(PopulationLimit);

    public bool CanCreateUnit(UnitProfile unitProfile, bool showMessage)
    {
        // The bots ask every frame while they wait; without a message to show, nothing is built up to answer.
        if (!showMessage)
            return PopulationLimit < _dataInfo.GetResourceCount(ItemType.Food) && _dataInfo.IsEnoughResources(unitProfile.Price);
        var missing = new List<ItemType>();
        if (PopulationLimit >= _dataInfo.GetResourceCount(ItemType.Food)) missing.Add(ItemType.Food);
        foreach (var price in unitProfile.Price)
            if (!_dataInfo.IsEnoughResource(price)) missing.Add(price.Type);
        return Report(missing, showMessage);
    }

    public bool CanCreateBuilding(BuildingProfile buildingProfile, bool showMessage)
    {
        if (!showMessage) return buildingProfile.Levels.Count == 0 || _dataInfo.IsEnoughResources(buildingProfile.Levels[0].Price);
        var missing = new List<ItemType>();
        if (buildingProfile.Levels.Count > 0)
            foreach (var price in buildingProfile.Levels[0].Price)
                if (!_dataInfo.IsEnoughResource(price)) missing.Add(price.Type);
        return Report(missing, showMessage);
    }

    private bool Report(List<ItemType> missing, bool showMessage)
    {
        if (missing.Count == 0) return true;
        if (showMessage) _gameFactory?.ShowNotEnoughResourcesMessage(missing);
        return false;
    }

    /// <summary>Of the candidates that can queue more and train the unit, the one with the shortest queue (first on a tie).</summary>
    protected static BattleUnitsProductionView? ShortestQueue(IEnumerable<BuildingEntityView> candidates, UnitProfile unit)
    {
        BattleUnitsProductionView? best = null;
        foreach (var b in candidates)
        {
            if (!CanTake(b, unit, out var p)) continue;
            if (best is null || p.ProductionList.Count < best.ProductionList.Count) best = p;
        }
        return best;
    }

    /// <summary>Whether <paramref name="building"/> trains <paramref name="unit"/> and would take one more into its queue now.</summary>
    protected static bool CanTake(BuildingEntityView building, UnitProfile unit, [NotNullWhen(true)] out BattleUnitsProductionView? production)
    {
        production = building as BattleUnitsProductionView;
        return production is { CanCreateMore: true, AcceptsOrders: true, Info: { } info } && info.CanCreate(unit);
    }

    /// <summary>Whose orders this side gives: the player's input for the local side, the computer's otherwise.</summary>
    protected virtual OrderSource Source => OrderSource.Computer;

    /// <summary>Orders one unit at that building; the building counts it as coming to this side once it takes it.</summary>
    protected void QueueUnit(BattleUnitsProductionView building, UnitProfile unit) =>
        OrderDispatcher.Issue(World, new TrainOrder(building, unit) { Source = Source });

    /// <summary>A building of this side took a unit into its queue: it counts towards the population from now.</summary>
    public virtual void OnUnitQueued(UnitProfile unit, BattleUnitsProductionView building) =>
        AddUnitsToProduction(building.Info?.CreationTimePerUnit ?? 0f);

    /// <summary>A queued unit of this side was cancelled: it no longer counts.</summary>
    public void OnUnitDequeued(UnitProfile unit, BattleUnitsProductionView building) => RemoveUnitInProduction();
}
