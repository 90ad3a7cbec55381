using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match;

/// <summary>
/// The markers over the map's objects, made when their object starts: the match screen makes them, the factory
/// only passes the requests on, so the model builds no UI.
/// </summary>
public interface IMatchMarkers
{
    /// <summary>A building's status display (health, or the unit in training).</summary>
    void CreateBuildingHUD(BuildingEntityView building);

    /// <summary>A site's countdown, gone when its site goes.</summary>
    void CreateBuildingConstructionHUD(BuildingEntityView building, float timeToBuild);

    /// <summary>A gold mine's count of miners.</summary>
    void CreateMineCapacityHUD(GoldMineResourceDepositView mine);
}
