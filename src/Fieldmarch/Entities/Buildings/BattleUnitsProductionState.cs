namespace Fieldmarch.Entities.Buildings;

/// <summary>State indices of a production building; the template lists its state objects in this order.</summary>
public enum BattleUnitsProductionState
{
    Idle = 0,
    ProductionUnits = 1,
    BuildingProcess = 2,
    UpgradeProcess = 3,
}
