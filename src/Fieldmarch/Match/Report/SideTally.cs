using Fieldmarch.Bots;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match.Report;

/// <summary>
/// Counts one side's match from the events its record and its stock raise, so nothing is scanned while the match
/// runs. Gathered resources are the rises of the stock: a spectated side has no one to cancel work for a refund.
/// </summary>
public sealed class SideTally
{
    private static readonly ItemType[] Resources = { ItemType.Gold, ItemType.Wood, ItemType.Food };

    private readonly BotInfo _record;
    private readonly PlayerDataInfo _stock;
    private readonly GameItem?[] _items = new GameItem?[Resources.Length];
    private readonly Action<int>[] _onChange = new Action<int>[Resources.Length];
    private readonly int[] _last = new int[Resources.Length];
    private readonly int[] _gathered = new int[Resources.Length];
    private int _startingUnits, _unitsMade, _unitsRemoved, _buildingsBuilt, _buildingsLost;
    private bool _listening;

    public SideTally(BotInfo record, PlayerDataInfo stock)
    {
        _record = record;
        _stock = stock;
        for (int i = 0; i < Resources.Length; i++)
        {
            int slot = i;
            _onChange[i] = count => OnCount(slot, count);
        }
    }

    public int PlayerId => _record.PlayerId;

    public void Begin()
    {
        if (_listening) return;
        _listening = true;
        _startingUnits = _record.Units.Count;
        _record.OnUnitAdded += OnUnitAdded;
        _record.OnUnitRemoved += OnUnitRemoved;
        _stock.OnBuildingBuilt += OnBuildingBuilt;
        _stock.OnBuildingDestroyed += OnBuildingDestroyed;
        for (int i = 0; i < Resources.Length; i++)
        {
            _items[i] = _stock.GetResourceGameItem(Resources[i]);
            if (_items[i] is not { } item) continue;
            _last[i] = item.Count;
            item.OnChange += _onChange[i];
        }
    }

    public void End()
    {
        if (!_listening) return;
        _listening = false;
        _record.OnUnitAdded -= OnUnitAdded;
        _record.OnUnitRemoved -= OnUnitRemoved;
        _stock.OnBuildingBuilt -= OnBuildingBuilt;
        _stock.OnBuildingDestroyed -= OnBuildingDestroyed;
        for (int i = 0; i < Resources.Length; i++)
            if (_items[i] is { } item) item.OnChange -= _onChange[i];
    }

    /// <summary>The side's living units now.</summary>
    public int Army
    {
        get
        {
            int alive = 0;
            foreach (var unit in _record.Units)
                if (unit.Exists() && !unit.IsDead) alive++;
            return alive;
        }
    }

    /// <summary>Gold, wood and food the side holds now.</summary>
    public int StockTotal
    {
        get
        {
            int total = 0;
            foreach (var item in _items)
                if (item is not null) total += item.Count;
            return total;
        }
    }

    /// <summary>The figures now; fallen units still lying on the map count as lost.</summary>
    public SideReport Snapshot()
    {
        int alive = 0, lying = 0;
        foreach (var unit in _record.Units)
        {
            if (!unit.Exists()) continue;
            if (unit.IsDead) lying++;
            else alive++;
        }
        return new SideReport
        {
            PlayerId = _record.PlayerId,
            Strategy = _record.PlayerGameController is BotPlayerGameController bot ? bot.CommandProcessor.Strategy?.Id : null,
            StartingUnits = _startingUnits,
            UnitsMade = _unitsMade,
            UnitsLost = _unitsRemoved + lying,
            UnitsAlive = alive,
            BuildingsBuilt = _buildingsBuilt,
            BuildingsLost = _buildingsLost,
            BuildingsStanding = _record.Buildings.Count,
            MainBuildingsStanding = _record.MainBuildingsCount,
            ResourcesGathered = new GatheredResources(_gathered[0], _gathered[1], _gathered[2]),
            StrategyAt = _record.PlayerGameController is BotPlayerGameController { CommandProcessor.Commands: [var at, ..] left }
                ? $"{at} ({left.Count} commands left)"
                : null,
        };
    }

    // The item raises its change before it stores the count, so the last count is kept here.
    private void OnCount(int slot, int count)
    {
        if (count > _last[slot]) _gathered[slot] += count - _last[slot];
        _last[slot] = count;
    }

    private void OnUnitAdded(UnitProfile unit) => _unitsMade++;

    private void OnUnitRemoved(UnitProfile unit) => _unitsRemoved++;

    private void OnBuildingBuilt(BuildingProfile building) => _buildingsBuilt++;

    private void OnBuildingDestroyed(BuildingProfile building) => _buildingsLost++;
}
