using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities;

/// <summary>The local player's selection as the rest of the match sees it: own units, own buildings and one marked enemy.</summary>
public interface ISelectionController
{
    IReadOnlyList<UnitEntityView> SelectedUnits { get; }

    bool AreUnitsSelected { get; }

    IReadOnlyList<BuildingEntityView> SelectedBuildings { get; }

    bool AreBuildingsSelected { get; }

    void SelectUnit(Engine.SceneGraph.GameObject obj);

    void DeselectUnit(UnitEntityView unit);

    void SelectBuilding(BuildingEntityView building);

    void DeselectBuildings();

    void SelectEnemy(ISelectable enemy);

    void DeselectEnemy();
}
