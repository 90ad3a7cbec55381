using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Match.Controls;

/// <summary>One numbered group: the units and buildings the player stored under a number, in the order they were picked.</summary>
public sealed class ControlGroup
{
    private readonly List<UnitEntityView> _units = new();
    private readonly List<BuildingEntityView> _buildings = new();

    public IReadOnlyList<UnitEntityView> Units => _units;

    public IReadOnlyList<BuildingEntityView> Buildings => _buildings;

    public int Count => _units.Count + _buildings.Count;

    public bool IsEmpty => Count == 0;

    /// <summary>The member whose picture the group's button shows: the first unit, else the first building.</summary>
    public BaseEntityView? Leader => _units.Count > 0 ? _units[0] : _buildings.Count > 0 ? _buildings[0] : null;

    public void Set(IReadOnlyList<UnitEntityView> units, IReadOnlyList<BuildingEntityView> buildings)
    {
        _units.Clear();
        _buildings.Clear();
        Add(units, buildings);
    }

    public void Add(IReadOnlyList<UnitEntityView> units, IReadOnlyList<BuildingEntityView> buildings)
    {
        foreach (var u in units) if (u.Exists() && !u.IsDead && !_units.Contains(u)) _units.Add(u);
        foreach (var b in buildings) if (b.Exists() && !b.IsDead && !_buildings.Contains(b)) _buildings.Add(b);
    }

    /// <summary>Drops members that died or were removed; true when something left.</summary>
    public bool Prune()
    {
        bool changed = false;
        for (int i = _units.Count - 1; i >= 0; i--)
            if (!_units[i].Exists() || _units[i].IsDead) { _units.RemoveAt(i); changed = true; }
        for (int i = _buildings.Count - 1; i >= 0; i--)
            if (!_buildings[i].Exists() || _buildings[i].IsDead) { _buildings.RemoveAt(i); changed = true; }
        return changed;
    }
}
