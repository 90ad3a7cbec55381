using System.Numerics;

namespace Fieldmarch.Data.Levels;

/// <summary>A level's ground as cells of one world unit, each free or blocked; the map is centred on the origin.</summary>
public sealed class CellGrid
{
    private readonly bool[] _blocked;

    public CellGrid(int sizeX, int sizeZ)
    {
        SizeX = sizeX;
        SizeZ = sizeZ;
        _blocked = new bool[sizeX * sizeZ];
    }

    public int SizeX { get; }

    public int SizeZ { get; }

    public (int I, int J) CellOf(Vector3 p) => ((int)MathF.Floor(p.X + SizeX * 0.5f), (int)MathF.Floor(p.Z + SizeZ * 0.5f));

    public bool Inside(int i, int j) => i >= 0 && j >= 0 && i < SizeX && j < SizeZ;

    public bool Inside(Vector3 p)
    {
        var (i, j) = CellOf(p);
        return Inside(i, j);
    }

    public bool Blocked(int i, int j) => !Inside(i, j) || _blocked[j * SizeX + i];

    public bool Blocked(Vector3 p)
    {
        var (i, j) = CellOf(p);
        return Blocked(i, j);
    }

    /// <summary>Blocks every cell whose centre lies in the rectangle.</summary>
    public void BlockRect(float minX, float minZ, float maxX, float maxZ)
    {
        for (int j = 0; j < SizeZ; j++)
        {
            float z = j - SizeZ * 0.5f + 0.5f;
            if (z < minZ || z >= maxZ) continue;
            for (int i = 0; i < SizeX; i++)
            {
                float x = i - SizeX * 0.5f + 0.5f;
                if (x >= minX && x < maxX) _blocked[j * SizeX + i] = true;
            }
        }
    }

    /// <summary>Blocks a footprint of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells centred on the point; a zero footprint blocks nothing.</summary>
    public void BlockSquare(Vector3 center, int cellsX, int cellsZ)
    {
        if (cellsX <= 0 || cellsZ <= 0) return;
        foreach (var (i, j) in Square(center, cellsX, cellsZ))
            if (Inside(i, j)) _blocked[j * SizeX + i] = true;
    }

    public bool SquareInside(Vector3 center, int cells)
    {
        foreach (var (i, j) in Square(center, cells, cells))
            if (!Inside(i, j)) return false;
        return true;
    }

    public bool SquareFree(Vector3 center, int cells)
    {
        foreach (var (i, j) in Square(center, cells, cells))
            if (Blocked(i, j)) return false;
        return true;
    }

    /// <summary>The free cells just outside a square footprint: where walkers stand to reach it.</summary>
    public List<(int I, int J)> Ring(Vector3 center, int cells)
    {
        var ring = new List<(int, int)>();
        foreach (var (i, j) in Square(center, cells + 2, cells + 2))
            if (Inside(i, j) && !Blocked(i, j)) ring.Add((i, j));
        return ring;
    }

    /// <summary>Every free cell reachable from the start cells, moving along the axes.</summary>
    public bool[] Flood(List<(int I, int J)> start)
    {
        var reached = new bool[_blocked.Length];
        var queue = new Queue<(int, int)>();
        foreach (var s in start)
        {
            if (Blocked(s.I, s.J) || reached[s.J * SizeX + s.I]) continue;
            reached[s.J * SizeX + s.I] = true;
            queue.Enqueue(s);
        }
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            Visit(i + 1, j); Visit(i - 1, j); Visit(i, j + 1); Visit(i, j - 1);
        }
        return reached;

        void Visit(int i, int j)
        {
            if (Blocked(i, j) || reached[j * SizeX + i]) return;
            reached[j * SizeX + i] = true;
            queue.Enqueue((i, j));
        }
    }

    /// <summary>Whether any cell next to a square footprint was reached.</summary>
    public bool AnyReached(bool[] reached, Vector3 center, int cells)
    {
        foreach (var (i, j) in Square(center, cells + 2, cells + 2))
            if (Inside(i, j) && reached[j * SizeX + i]) return true;
        return false;
    }

    private IEnumerable<(int I, int J)> Square(Vector3 center, int cellsX, int cellsZ)
    {
        var (ci, cj) = CellOf(center - new Vector3(cellsX * 0.5f - 0.5f, 0f, cellsZ * 0.5f - 0.5f));
        for (int j = cj; j < cj + cellsZ; j++)
            for (int i = ci; i < ci + cellsX; i++)
                yield return (i, j);
    }
}
