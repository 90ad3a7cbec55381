namespace Fieldmarch.Data.Profiles;

/// <summary>One building kind. Kinds that train units are <see cref="BuildingUnitsProfile"/>.</summary>
public class BuildingProfile : EntityProfile
{
    private static readonly IReadOnlyList<BuildingLevelProfile> NoLevels = Array.Empty<BuildingLevelProfile>();

    /// <summary>One entry per level; the last entry is the highest level.</summary>
    public IReadOnlyList<BuildingLevelProfile> Levels { get; init; } = NoLevels;

    public BuildingType Type { get; init; } = BuildingType.Main;

    /// <summary>Group in the build panel.</summary>
    public BuildingSubtype Subtype { get; init; } = BuildingSubtype.ProductionMeleeUnits;

    /// <summary>Footprint in placement cells; the site preview's grid is sized from it.</summary>
    public GridSize Size { get; init; }

    /// <summary>Edge length in world units; the size a bot's free-space search uses and the base of its gathering-point offset.</summary>
    public float WorldSize { get; init; } = 6.5f;

    /// <summary>Names of the physics layers the building's own collider lies on.</summary>
    public IReadOnlyList<string> LayerMask { get; init; } = Array.Empty<string>();

    /// <summary>Name of the template cloned to create the building.</summary>
    public string Template { get; init; } = "";

    /// <summary>Name of the see-through preview template shown while a site is chosen; empty when there is none.</summary>
    public string Ghost { get; init; } = "";

    /// <summary>Index of the highest level (the number of levels minus one).</summary>
    public int MaxLevel => Levels.Count - 1;

    /// <summary>Whether a building at <paramref name="level"/> can still be upgraded.</summary>
    public bool CanUpgrade(int level) => level >= 0 && level < MaxLevel;

    /// <summary>The level entry, or null when the building has no such level.</summary>
    public BuildingLevelProfile? GetLevel(int level) => level >= 0 && level < Levels.Count ? Levels[level] : null;

    /// <summary>The entry an upgrade from <paramref name="level"/> leads to (its price, time and icon), or null at the top.</summary>
    public BuildingLevelProfile? GetUpgradeLevel(int level) => CanUpgrade(level) ? Levels[level + 1] : null;

    /// <summary>Maximum health of a building at <paramref name="level"/>; 0 for a level the kind does not have.</summary>
    public int GetMaxHp(int level) => GetLevel(level)?.MaxHp ?? 0;

    public override string ToString() => Id;
}
