using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Match;

/// <summary>
/// The player's current selection of units and buildings. Taps, boxes and double taps fill it with the input
/// work; the economy already reads the selected buildings and lets a worker go when it starts gathering.
/// </summary>
public sealed class SelectionController : Behaviour, ISelectionController
{
    private readonly List<BuildingEntityView> _buildings = new();
    private readonly List<UnitEntityView> _units = new();

    /// <summary>Raised with the selected units whenever a unit is selected.</summary>
    public event Action<IReadOnlyList<UnitEntityView>> OnUnitsSelect = delegate { };

    public bool AreBuildingsSelected => _buildings.Count > 0;

    public IReadOnlyList<BuildingEntityView> SelectedBuildings => _buildings;

    public IReadOnlyList<UnitEntityView> SelectedUnits => _units;

    public void SelectBuilding(BuildingEntityView building)
    {
        if (_buildings.Contains(building)) return;
        _buildings.Add(building);
        building.SetSelected(true);
    }

    public void SelectUnit(UnitEntityView unit)
    {
        if (!_units.Contains(unit))
        {
            _units.Add(unit);
            unit.SetSelected(true);
        }
        OnUnitsSelect(_units);
    }

    public void DeselectUnit(UnitEntityView unit)
    {
        if (_units.Remove(unit)) unit.SetSelected(false);
    }

    public void ClearSelection()
    {
        foreach (var b in _buildings) if (b.Exists()) b.SetSelected(false);
        foreach (var u in _units) if (u.Exists()) u.SetSelected(false);
        _buildings.Clear();
        _units.Clear();
    }
}
