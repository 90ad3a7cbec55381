namespace Fieldmarch.Data.Items;

/// <summary>Every countable thing a side owns in a match: three resources, then the requirement counters.</summary>
public enum ItemType
{
    Gold = 0,
    Wood = 1,
    Food = 2,
    TownHallLevel = 3,
    BarracksBuilt = 4,
    ShootingRangeBuilt = 5,
    StablesBuilt = 6,
    TempleBuilt = 7,
    WorkshopBuilt = 8,
    MageTowerBuilt = 9,
}
