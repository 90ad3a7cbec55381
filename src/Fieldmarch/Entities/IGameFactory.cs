using System.Numerics;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Entities;

/// <summary>Creates every level, entity, marker, placement ghost, order arrow and projectile of a match.</summary>
public interface IGameFactory
{
    /// <summary>Whether this match is the scripted first match (decided once, by the match's start-up).</summary>
    bool IsTutorial { get; }

    /// <summary>Builds the level with the starting main buildings of the first <paramref name="botCount"/> bots.</summary>
    LevelView CreateLevel(LevelProfile levelTemplate, int botCount = int.MaxValue);

    AnimalEntityView? CreateAnimal(AnimalArea area, AnimalProfile profile);

    void SpawnAnimals(IReadOnlyList<AnimalArea> areas);

    UnitEntityView? CreateUnit(Transform entryPoint, Vector3 gatheringPoint, UnitProfile unitProfile, PlayerProfile owner);

    GameObject? CreateBuildingGhost(BuildingProfile building);

    BuildingEntityView? CreateBuilding(BuildingProfile building, Vector3 position);

    BuildingEntityView? CreateBuilding(BuildingProfile building, Vector3 position, PlayerProfile playerProfile);

    void CreateBuildingHUD(BuildingEntityView building);

    void CreateBuildingConstructionHUD(BuildingEntityView building, float timeToBuild);

    void CreateMineCapacityHUD(GoldMineResourceDepositView mine);

    GameObject? CreateWeaponProjectile(Template projectileTemplate, Transform shootingPoint);

    void CreateTargetArrow(BaseEntityView entity);

    void ShowNotEnoughResourcesMessage(List<ItemType> missing);

    /// <summary>Shows the player the localized text of <paramref name="textId"/> the way a refusal is shown.</summary>
    void ShowMessageText(string textId);
}
