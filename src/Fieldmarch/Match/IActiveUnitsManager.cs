using Fieldmarch.Bots;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Match;

/// <summary>
/// Queries over the live units and buildings of a side; every answer is a fresh snapshot. Finding a builder
/// (<see cref="IBuilderFinder"/>) is the part the buildings use.
/// </summary>
public interface IActiveUnitsManager : IBuilderFinder
{
    LevelView? LevelView { get; }

    UnitEntityView[] GetUnitsByType(UnitType unitType);

    UnitEntityView[] GetAllUnits(int playerId);

    UnitEntityView[] GetAllBattleUnits(int playerId);

    void Setup(LevelView levelView, IBotsController botsController);

    BuildingEntityView[] GetBuildingsByType(BuildingType buildingType);

    BuildingEntityView[] GetAllBuildings();
}
