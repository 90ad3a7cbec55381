using Fieldmarch.Entities.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>
/// Every authored record of the game, loaded once per run from the content directory and shared by reference
/// (registered in the world's services). Scenes' game-data and player-data components read their records here.
/// </summary>
public sealed class GameContent
{
    private readonly Dictionary<string, UnitProfile> _unitsById;
    private readonly Dictionary<UnitType, UnitProfile> _unitsByType;
    private readonly Dictionary<string, BuildingProfile> _buildingsById;

    public GameContent(string directory, IReadOnlyList<UnitProfile> units, IReadOnlyList<BuildingProfile> buildings)
    {
        Directory = directory;
        Units = units;
        Buildings = buildings;
        _unitsById = units.ToDictionary(u => u.Id, StringComparer.Ordinal);
        _unitsByType = units.ToDictionary(u => u.Type);
        _buildingsById = buildings.ToDictionary(b => b.Id, StringComparer.Ordinal);
    }

    /// <summary>The content directory the records came from.</summary>
    public string Directory { get; }

    /// <summary>Every unit kind, in authored order.</summary>
    public IReadOnlyList<UnitProfile> Units { get; }

    /// <summary>Every building kind, in authored order.</summary>
    public IReadOnlyList<BuildingProfile> Buildings { get; }

    public UnitProfile? FindUnit(string id) => _unitsById.GetValueOrDefault(id);

    public UnitProfile? FindUnit(UnitType type) => _unitsByType.GetValueOrDefault(type);

    public BuildingProfile? FindBuilding(string id) => _buildingsById.GetValueOrDefault(id);

    public BuildingProfile? FindBuilding(BuildingType type) => Buildings.FirstOrDefault(b => b.Type == type);

    /// <summary>The content shipped next to the binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads everything; a bad record fails with a <see cref="ContentException"/> naming the file, record and field.</summary>
    public static GameContent Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var units = UnitProfileLoader.Load(directory);
        var unitsById = units.ToDictionary(u => u.Id, StringComparer.Ordinal);
        var buildings = BuildingProfileLoader.Load(directory, unitsById);
        return new GameContent(directory, units, buildings);
    }
}
