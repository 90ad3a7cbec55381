namespace Fieldmarch.MatchUi;

/// <summary>The four lists of the build stick.</summary>
public enum BuildListKind
{
    RangedUnits,
    MeleeUnits,
    RangedBuildings,
    MeleeBuildings,
}
