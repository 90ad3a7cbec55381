namespace Fieldmarch.Data.Profiles;

/// <summary>Group of a building in the build panel.</summary>
public enum BuildingSubtype
{
    Unknown = -1,
    ProductionMeleeUnits = 0,
    ProductionRangeUnits = 1,
}
