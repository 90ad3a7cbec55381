using Fieldmarch.Data.Strategies;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Bots;

/// <summary>The per-side records of a match and the victory and defeat rule over them.</summary>
public interface IBotsController
{
    BotInfo Player { get; }

    IReadOnlyDictionary<int, BotInfo> Bots { get; }

    event Action OnVictory;

    event Action OnDefeat;

    BotInfo GetPlayer(int playerId);

    void Setup(IReadOnlyList<BotStrategy> botStrategies);

    void OnBuildingBuild(int playerId, BuildingEntityView building);

    void OnBuildingDestroy(int playerId, BuildingEntityView building);

    void OnUnitCreate(int playerId, UnitEntityView unit);

    void OnUnitDie(int playerId, UnitEntityView unit);
}
