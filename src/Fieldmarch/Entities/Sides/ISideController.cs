using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities.Sides;

/// <summary>Who plays a side (the local player's controller or a computer's): it counts the population to come.</summary>
public interface ISideController
{
    /// <summary>Units on the map and in queues; the food stock caps it.</summary>
    int PopulationLimit { get; }

    /// <summary>Raised with the new <see cref="PopulationLimit"/> when a unit is queued, arrives or leaves.</summary>
    event Action<int> OnPopulationChange;

    /// <summary>A building of the side took a unit into its queue.</summary>
    void OnUnitQueued(UnitProfile unit, BattleUnitsProductionView building);

    /// <summary>A queued unit of the side was cancelled.</summary>
    void OnUnitDequeued(UnitProfile unit, BattleUnitsProductionView building);
}
