using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Match;

/// <summary>What the economy needs of the player's selection: the selected buildings, and letting a worker go.</summary>
public interface ISelectionController
{
    /// <summary>The selected units, in order of selection.</summary>
    IReadOnlyList<UnitEntityView> SelectedUnits { get; }

    bool AreBuildingsSelected { get; }

    IReadOnlyList<BuildingEntityView> SelectedBuildings { get; }

    void DeselectUnit(UnitEntityView unit);
}
