namespace Fieldmarch.Data.Profiles;

/// <summary>Kind of building. Values are fixed: the six production kinds map onto their …Built counters by value.</summary>
public enum BuildingType
{
    Unknown = -1,
    Main = 0,
    Resource = 1,
    Barracks = 2,
    ShootingRange = 3,
    Stables = 4,
    Temple = 5,
    Workshop = 6,
    MageTower = 7,
}
