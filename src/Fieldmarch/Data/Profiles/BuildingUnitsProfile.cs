namespace Fieldmarch.Data.Profiles;

/// <summary>A building kind that trains units.</summary>
public sealed class BuildingUnitsProfile : BuildingProfile
{
    /// <summary>The kinds trained here; the central panel lists, in this order, those whose requirements the owner meets.</summary>
    public IReadOnlyList<UnitProfile> CreateUnits { get; init; } = Array.Empty<UnitProfile>();

    /// <summary>Most units that may stand in the production queue at one time.</summary>
    public int UnitCreationLimit { get; init; }

    /// <summary>Seconds to train one unit.</summary>
    public float CreationTimePerUnit { get; init; }

    /// <summary>Whether this building trains units of the given kind.</summary>
    public bool CanCreate(UnitProfile unit)
    {
        for (int i = 0; i < CreateUnits.Count; i++)
            if (ReferenceEquals(CreateUnits[i], unit)) return true;
        return false;
    }
}
