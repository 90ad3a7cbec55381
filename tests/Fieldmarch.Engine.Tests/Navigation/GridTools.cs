using System.Numerics;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Engine.Tests.Navigation;

/// <summary>Independent checks for navigation tests: a plain reference search and a sampling path checker.</summary>
internal static class GridTools
{
    public static NavGrid Random(int size, float density, int seed, float cellSize = 1f)
    {
        var grid = new NavGrid(Vector2.Zero, size, size, cellSize);
        var rng = new RandomSource(seed);
        for (int z = 0; z < size; z++)
            for (int x = 0; x < size; x++)
                if (rng.Value < density) grid.SetBlocked(x, z, true);
        return grid;
    }

    /// <summary>Builds a grid from rows of text, '#' blocked, the first row at z = 0.</summary>
    public static NavGrid FromText(params string[] rows)
    {
        var grid = new NavGrid(Vector2.Zero, rows[0].Length, rows.Length, 1f);
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
                if (rows[z][x] == '#') grid.SetBlocked(x, z, true);
        return grid;
    }

    /// <summary>Shortest 8-connected cost without corner cutting, by Dijkstra over every cell.</summary>
    public static float ReferenceCost(NavGrid g, GridPoint a, GridPoint b)
    {
        var dist = new float[g.Width, g.Height];
        for (int x = 0; x < g.Width; x++) for (int z = 0; z < g.Height; z++) dist[x, z] = float.PositiveInfinity;
        var queue = new PriorityQueue<GridPoint, float>();
        dist[a.X, a.Z] = 0;
        queue.Enqueue(a, 0);
        while (queue.TryDequeue(out var p, out var d))
        {
            if (d > dist[p.X, p.Z]) continue;
            if (p == b) return d;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = p.X + dx, nz = p.Z + dz;
                    if (!g.IsWalkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!g.IsWalkable(p.X + dx, p.Z) || !g.IsWalkable(p.X, p.Z + dz))) continue;
                    float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (nd < dist[nx, nz]) { dist[nx, nz] = nd; queue.Enqueue(new GridPoint(nx, nz), nd); }
                }
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Walks a segment in tiny steps: fails on any blocked cell, and on any step between diagonal cells whose two
    /// side cells are not both open (a squeeze between blocked corners).
    /// </summary>
    public static bool SegmentClear(NavGrid g, Vector3 a, Vector3 b)
    {
        int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / g.CellSize * 200));
        var prev = g.CellOf(a);
        if (!g.IsWalkable(prev.X, prev.Z)) return false;
        for (int i = 1; i <= steps; i++)
        {
            var c = g.CellOf(Vector3.Lerp(a, b, i / (float)steps));
            if (!g.IsWalkable(c.X, c.Z)) return false;
            if (c.X != prev.X && c.Z != prev.Z && (!g.IsWalkable(c.X, prev.Z) || !g.IsWalkable(prev.X, c.Z))) return false;
            prev = c;
        }
        return true;
    }

    public static float Length(Vector3 start, IReadOnlyList<Vector3> path)
    {
        float len = 0;
        var p = start;
        foreach (var q in path) { len += Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z)); p = q; }
        return len;
    }
}
