using System.Numerics;
using Fieldmarch.Data.Items;

namespace Fieldmarch.Data.Levels;

/// <summary>
/// One authored map: its size, each side's main building, mines, woods, obstacles, animal areas, starting stock and
/// where the camera starts. The match builds the level's scene objects (its <c>LevelView</c>) from this record.
/// The map is centred on the world origin: x runs from −SizeX/2 to SizeX/2, z likewise, one world unit per cell.
/// </summary>
public sealed class LevelProfile
{
    public required string Id { get; init; }

    /// <summary>Text id of the level's name.</summary>
    public string Title { get; init; } = "";

    /// <summary>Ground extent along x, in world units (the ground's x scale).</summary>
    public int SizeX { get; init; }

    /// <summary>Ground extent along z, in world units (the ground's z scale).</summary>
    public int SizeZ { get; init; }

    /// <summary>The local player's starting main building (owner 0).</summary>
    public required MainBuildingPlacement MainBuilding { get; init; }

    /// <summary>
    /// The bots' starting main buildings, one slot per possible bot, in owner order 1, 2, …. A match with N bots uses
    /// the slots of owners 1..N (<see cref="GetEnemyMainBuildings"/>): every owner id a match builds must be one of its bots.
    /// </summary>
    public IReadOnlyList<MainBuildingPlacement> EnemyMainBuildings { get; init; } = Array.Empty<MainBuildingPlacement>();

    public IReadOnlyList<DepositPlacement> GoldMines { get; init; } = Array.Empty<DepositPlacement>();

    /// <summary>Every tree of the level, already spread from <see cref="TreeClusters"/>: place these, and only these.</summary>
    public IReadOnlyList<DepositPlacement> Trees { get; init; } = Array.Empty<DepositPlacement>();

    /// <summary>The woods as authored, for tools and the minimap; their trees are all in <see cref="Trees"/>.</summary>
    public IReadOnlyList<TreeCluster> TreeClusters { get; init; } = Array.Empty<TreeCluster>();

    public IReadOnlyList<LevelObstacle> Obstacles { get; init; } = Array.Empty<LevelObstacle>();

    public IReadOnlyList<AnimalAreaProfile> AnimalAreas { get; init; } = Array.Empty<AnimalAreaProfile>();

    /// <summary>Each side's starting stock (gold, wood, food), set into every side's stock at match start.</summary>
    public IReadOnlyList<GameItem> StartingResources { get; init; } = Array.Empty<GameItem>();

    /// <summary>Where the camera rig starts, on the ground.</summary>
    public Vector3 CameraStart { get; init; }

    /// <summary>How many bots the level has main buildings for.</summary>
    public int MaxBots => EnemyMainBuildings.Count;

    /// <summary>The enemy main buildings a match with <paramref name="botCount"/> bots builds: owners 1..botCount.</summary>
    public IReadOnlyList<MainBuildingPlacement> GetEnemyMainBuildings(int botCount)
    {
        var result = new List<MainBuildingPlacement>();
        foreach (var b in EnemyMainBuildings)
            if (b.OwnerId >= 1 && b.OwnerId <= botCount) result.Add(b);
        return result;
    }

    public override string ToString() => Id;
}
