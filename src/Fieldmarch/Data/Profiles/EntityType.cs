namespace Fieldmarch.Data.Profiles;

/// <summary>Class of an entity for bonus attacks and analytics. Values are fixed: authored data stores them.</summary>
public enum EntityType
{
    Building = 0,
    Animal = 1,
    Infantry = 2,
    Range = 3,
    Cavalry = 4,
    Magic = 5,
    Machine = 6,
}
