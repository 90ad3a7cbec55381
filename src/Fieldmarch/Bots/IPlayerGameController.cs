using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Bots;

/// <summary>One side's stock and what it can afford.</summary>
public interface IPlayerGameController
{
    int PlayerId { get; }

    PlayerDataInfo DataInfo { get; }

    int PopulationLimit { get; }

    bool CanCreateUnit(UnitProfile unitProfile, bool showMessage);

    bool CanCreateBuilding(BuildingProfile buildingProfile, bool showMessage);
}
