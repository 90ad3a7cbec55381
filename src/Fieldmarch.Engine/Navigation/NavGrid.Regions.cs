using System.Numerics;

namespace Fieldmarch.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>The connected region of a cell (0 for blocked or outside cells). Equal non-zero labels can reach each other.</summary>
    public int RegionOf(int x, int z)
    {
        if (!InBounds(x, z)) return 0;
        EnsureRegions();
        return _region[Index(x, z)];
    }

    /// <summary>How many separate walkable regions the grid has.</summary>
    public int RegionCount
    {
        get { EnsureRegions(); return _regionTotal; }
    }

    private int _regionTotal;

    internal int RegionAt(int index)
    {
        EnsureRegions();
        return _region[index];
    }

    /// <summary>True when a walk from <paramref name="from"/> can end on the cell of <paramref name="to"/>.</summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        if (!TryStartCell(from, out int start)) return false;
        var t = CellOf(to);
        return InBounds(t.X, t.Z) && RegionAt(Index(t.X, t.Z)) == _region[start];
    }

    /// <summary>Relabels every region; a breadth-first flood over the grid, run at most once per change.</summary>
    private void EnsureRegions()
    {
        if (!_regionsDirty) return;
        _regionsDirty = false;
        Array.Clear(_region);
        int label = 0;
        int stride = Stride;
        var walk = _walkable;
        var queue = _floodQueue;
        for (int z = 0; z < Height; z++)
        {
            int row = Index(0, z);
            for (int x = 0; x < Width; x++)
            {
                int seed = row + x;
                if (walk[seed] == 0 || _region[seed] != 0) continue;
                label++;
                int head = 0, tail = 0;
                queue[tail++] = seed;
                _region[seed] = label;
                while (head < tail)
                {
                    int i = queue[head++];
                    Visit(i + 1); Visit(i - 1); Visit(i + stride); Visit(i - stride);
                }

                void Visit(int n)
                {
                    if (walk[n] == 0 || _region[n] != 0) return;
                    _region[n] = label;
                    queue[tail++] = n;
                }
            }
        }
        _regionTotal = label;
    }

    /// <summary>
    /// The cell a walk from a world point starts on: its own cell when walkable, else the nearest walkable cell
    /// (an agent pushed into an obstacle walks out of it). False when the grid has no walkable cell.
    /// </summary>
    internal bool TryStartCell(Vector3 from, out int index)
    {
        var c = ClampedCellOf(from);
        int i = Index(c.X, c.Z);
        if (_walkable[i] != 0) { index = i; return true; }
        return TryNearestCell(from, 0, out index);
    }

    /// <summary>
    /// The walkable cell nearest to a world point, limited to one region unless <paramref name="region"/> is 0.
    /// Searches square rings outwards and, once one holds a match, the few rings that may still hold a nearer one.
    /// </summary>
    internal bool TryNearestCell(Vector3 target, int region, out int index)
    {
        EnsureRegions();
        index = -1;
        var c = ClampedCellOf(target);
        float tx = (target.X - Origin.X) / CellSize - 0.5f, tz = (target.Z - Origin.Y) / CellSize - 0.5f;
        float best = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Height);
        int stopRing = maxRing;
        for (int r = 0; r <= stopRing; r++)
        {
            int x0 = c.X - r, x1 = c.X + r, z0 = c.Z - r, z1 = c.Z + r;
            for (int z = z0; z <= z1; z++)
            {
                if ((uint)z >= (uint)Height) continue;
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int x = x0; x <= x1; x += step)
                {
                    if ((uint)x >= (uint)Width) continue;
                    int i = Index(x, z);
                    if (_walkable[i] == 0 || (region != 0 && _region[i] != region)) continue;
                    float dx = x - tx, dz = z - tz;
                    float d = dx * dx + dz * dz;
                    if (d < best) { best = d; index = i; }
                }
            }
            if (index >= 0 && stopRing == maxRing) stopRing = Math.Min(maxRing, (int)MathF.Ceiling(r * 1.4143f) + 1);
        }
        return index >= 0;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> (the point itself when it is walkable); false on a grid with none.</summary>
    public bool TryGetNearestWalkable(Vector3 point, out Vector3 result)
    {
        result = point;
        if (IsWalkable(point)) return true;
        if (!TryNearestCell(point, 0, out int cell)) return false;
        var p = PointOf(cell);
        result = ClosestPointInCell(p.X, p.Z, point);
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="target"/> that a walk from <paramref name="from"/> can reach.</summary>
    public bool TryGetNearestReachable(Vector3 from, Vector3 target, out Vector3 point)
    {
        point = target;
        if (!TryStartCell(from, out int start)) return false;
        int region = RegionAt(start);
        var t = CellOf(target);
        if (InBounds(t.X, t.Z) && _region[Index(t.X, t.Z)] == region) return true;
        if (!TryNearestCell(target, region, out int cell)) return false;
        var p = PointOf(cell);
        point = ClosestPointInCell(p.X, p.Z, target);
        return true;
    }

    /// <summary>The point of a cell nearest to a world point, kept a little inside so it stays on that cell.</summary>
    internal Vector3 ClosestPointInCell(int x, int z, Vector3 world)
    {
        float inset = CellSize * 0.05f;
        float minX = Origin.X + x * CellSize + inset, maxX = Origin.X + (x + 1) * CellSize - inset;
        float minZ = Origin.Y + z * CellSize + inset, maxZ = Origin.Y + (z + 1) * CellSize - inset;
        return new Vector3(Math.Clamp(world.X, minX, maxX), world.Y, Math.Clamp(world.Z, minZ, maxZ));
    }
}
