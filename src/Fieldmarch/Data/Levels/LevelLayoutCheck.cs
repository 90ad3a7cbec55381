using System.Numerics;

namespace Fieldmarch.Data.Levels;

/// <summary>
/// Checks that a level can be played: every main building stands on clear ground, has a gold mine and a wood close
/// enough for its peasants to find on their own, lies far from the others, and can be reached from the local player's
/// base over walkable ground. Works on the level's own cells (one world unit each), so it needs no scene.
/// </summary>
public static class LevelLayoutCheck
{
    /// <summary>Peasants look for work within 20 units of where they stand; a base's mine and wood must be that close to its doorstep.</summary>
    public const float MaxResourceDistance = 30f;

    public const int MinTreesNearBase = 12;

    /// <summary>Bases closer than this make for a rush, not a match.</summary>
    public const float MinBaseDistance = 60f;

    /// <summary>Clear ground kept around a main building, for its peasants and the units it trains to appear on.</summary>
    public const int BaseMargin = 2;

    public static LevelProblem? FindProblem(LevelProfile level)
    {
        var grid = new CellGrid(level.SizeX, level.SizeZ);
        foreach (var o in level.Obstacles) grid.BlockRect(o.MinX, o.MinZ, o.MaxX, o.MaxZ);
        for (int i = 0; i < level.GoldMines.Count; i++)
        {
            var m = level.GoldMines[i];
            if (grid.Blocked(m.Position)) return new($"goldMines[{i}].position", "the mine stands on an obstacle");
            grid.BlockSquare(m.Position, m.Deposit.Footprint.X, m.Deposit.Footprint.Y);
        }
        foreach (var t in level.Trees) grid.BlockSquare(t.Position, t.Deposit.Footprint.X, t.Deposit.Footprint.Y);

        var bases = new List<(MainBuildingPlacement Base, string Field)> { (level.MainBuilding, "mainBuilding") };
        for (int i = 0; i < level.EnemyMainBuildings.Count; i++) bases.Add((level.EnemyMainBuildings[i], $"enemyMainBuildings[{i}]"));

        foreach (var (b, field) in bases)
        {
            int cells = b.Building.Size.X + 2 * BaseMargin;
            if (!grid.SquareInside(b.Position, cells)) return new(field + ".position", "the main building and its surroundings reach past the edge of the map");
            if (!grid.SquareFree(b.Position, cells)) return new(field + ".position", "the main building (or the clear ground around it) overlaps an obstacle, a mine or a tree");
        }
        for (int i = 0; i < bases.Count; i++)
            for (int j = i + 1; j < bases.Count; j++)
                if (Vector3.Distance(bases[i].Base.Position, bases[j].Base.Position) < MinBaseDistance)
                    return new(bases[j].Field + ".position", $"it stands closer than {MinBaseDistance} units to {bases[i].Field}");
        foreach (var (b, _) in bases) grid.BlockSquare(b.Position, b.Building.Size.X, b.Building.Size.Y);

        var reached = grid.Flood(grid.Ring(level.MainBuilding.Position, level.MainBuilding.Building.Size.X));
        foreach (var (b, field) in bases)
        {
            if (!grid.AnyReached(reached, b.Position, b.Building.Size.X))
                return new(field + ".position", "it cannot be reached from the local player's main building over walkable ground");
            var mine = Nearest(level.GoldMines, b.Position);
            if (mine is null || Vector3.Distance(mine.Position, b.Position) > MaxResourceDistance)
                return new(field + ".position", $"there is no gold mine within {MaxResourceDistance} units of it");
            if (!grid.AnyReached(reached, mine.Position, mine.Deposit.Footprint.X))
                return new("goldMines", $"the mine nearest to {field} cannot be walked to");
            int trees = level.Trees.Count(t => Vector3.Distance(t.Position, b.Position) <= MaxResourceDistance);
            if (trees < MinTreesNearBase)
                return new(field + ".position", $"only {trees} trees stand within {MaxResourceDistance} units of it; peasants need at least {MinTreesNearBase}");
        }
        for (int i = 0; i < level.AnimalAreas.Count; i++)
            if (!grid.AnyReached(reached, level.AnimalAreas[i].Position, 3))
                return new($"animalAreas[{i}].position", "the area's centre cannot be walked to");
        return null;
    }

    private static DepositPlacement? Nearest(IReadOnlyList<DepositPlacement> deposits, Vector3 to)
    {
        DepositPlacement? best = null;
        float bestDist = float.MaxValue;
        foreach (var d in deposits)
        {
            float dist = Vector3.DistanceSquared(d.Position, to);
            if (dist < bestDist) { bestDist = dist; best = d; }
        }
        return best;
    }
}
