using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities;

/// <summary>
/// Hears of every unit's creation and death and every building's completion and destruction, by owner: the bot
/// controller keeps the side records from these.
/// </summary>
public interface IEntityLifeListener
{
    void OnBuildingBuild(int playerId, BuildingEntityView building);

    void OnBuildingDestroy(int playerId, BuildingEntityView building);

    void OnUnitCreate(int playerId, UnitEntityView unit);

    void OnUnitDie(int playerId, UnitEntityView unit);
}
