using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.MatchUi;

/// <summary>The panel at the bottom of the screen shown while one of the player's buildings is selected.</summary>
public sealed class CentralPanelView : Behaviour
{
    public CentralPanelBuildingView? _centralPanelBuilding;

    public CentralPanelBuildingView? CentralPanelBuilding => _centralPanelBuilding;

    public void OnBuildingSelected(BuildingEntityView building)
    {
        if (_centralPanelBuilding is null) return;
        _centralPanelBuilding.GameObject.SetActive(true);
        _centralPanelBuilding.Setup(building);
    }

    public void OnBuildingDeselected() => _centralPanelBuilding?.GameObject.SetActive(false);
}
