using Fieldmarch.Bots;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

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

    /// <summary>A builder for <paramref name="site"/>: as above, but never a peasant the player has just sent away from it.</summary>
    PeasantUnitEntityView? TryGetPeasantForBuilding(int playerId, BuildingEntityView site);

    BuildingEntityView[] GetBuildingsByType(BuildingType buildingType);

    BuildingEntityView[] GetAllBuildings();
}
