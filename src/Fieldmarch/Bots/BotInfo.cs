using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Bots;

/// <summary>
/// One side's record for the match: its buildings and units in the order they appeared. The local player has one
/// too (id 0, no strategy), which is why the name says "bot" but the record serves every side.
/// </summary>
public sealed class BotInfo : Entities.Sides.ISideRecord
{
    private readonly int _playerId;
    private readonly List<BuildingEntityView> _buildings = new();
    private readonly List<UnitEntityView> _units = new();

    public BotInfo(int playerId, BotStrategy? botStrategy)
    {
        _playerId = playerId;
        BotStrategy = botStrategy;
    }

    public event Action<UnitProfile> OnUnitAdded = delegate { };

    public event Action<UnitProfile> OnUnitRemoved = delegate { };

    public int PlayerId => _playerId;

    public BasePlayerGameController? PlayerGameController { get; set; }

    public BotStrategy? BotStrategy { get; }

    /// <summary>The list itself, not a copy: the registry and the bot commands read it.</summary>
    public List<BuildingEntityView> Buildings => _buildings;

    public List<UnitEntityView> Units => _units;

    public int Population => _units.Count;

    public int MainBuildingsCount
    {
        get
        {
            int n = 0;
            foreach (var b in _buildings)
                if (b.BuildingInfo.Type == BuildingType.Main) n++;
            return n;
        }
    }

    public void AddBuilding(BuildingEntityView building)
    {
        if (!_buildings.Contains(building)) _buildings.Add(building);
    }

    public void RemoveBuilding(BuildingEntityView building) => _buildings.Remove(building);

    public void AddUnit(UnitEntityView unit)
    {
        if (_units.Contains(unit)) return;
        _units.Add(unit);
        OnUnitAdded(unit.Info);
    }

    public void RemoveUnit(UnitEntityView unit)
    {
        if (_units.Remove(unit)) OnUnitRemoved(unit.Info);
    }

    public BuildingEntityView? GetNearestMainBuilding(Vector3 toPoint)
    {
        BuildingEntityView? best = null;
        float bestSq = float.MaxValue;
        foreach (var b in _buildings)
        {
            if (b.BuildingInfo.Type != BuildingType.Main) continue;
            float d = Vector3.DistanceSquared(b.Transform.Position, toPoint);
            if (d < bestSq)
            {
                bestSq = d;
                best = b;
            }
        }
        return best;
    }

    public BuildingEntityView? GetBuilding(BuildingType buildingType)
    {
        foreach (var b in _buildings)
            if (b.BuildingInfo.Type == buildingType) return b;
        return null;
    }

    public BuildingEntityView? GetLastBuilding() => _buildings.Count > 0 ? _buildings[^1] : null;
}
