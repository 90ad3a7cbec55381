using Fieldmarch.Bots;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Profiles;

namespace Fieldmarch.Match;

/// <summary>Queries over the live units and buildings of a side; every answer is a fresh snapshot.</summary>
public interface IActiveUnitsManager
{
    LevelView? LevelView { get; }

    UnitEntityView[] GetUnitsByType(UnitType unitType);

    UnitEntityView[] GetAllUnits(int playerId);

    UnitEntityView[] GetAllBattleUnits(int playerId);

    void Setup(LevelView levelView, IBotsController botsController);

    PeasantUnitEntityView? TryGetPeasantForBuilding(int playerId);

    BuildingEntityView[] GetBuildingsByType(BuildingType buildingType);

    BuildingEntityView[] GetAllBuildings();
}
