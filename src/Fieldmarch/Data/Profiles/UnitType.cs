namespace Fieldmarch.Data.Profiles;

/// <summary>Kind of unit. Values are fixed: they are compared numerically and stored in authored data.</summary>
public enum UnitType
{
    Unknown = -1,
    Peasant = 0,
    Swordsman = 1,
    Spearman = 2,
    Archer = 3,
    Cavalry = 4,
    Catapult = 5,
    Scout = 6,
    Halberdier = 7,
    Crossbowman = 8,
    Knight = 9,
    Priest = 10,
    Paladin = 11,
    Mage = 12,
}
