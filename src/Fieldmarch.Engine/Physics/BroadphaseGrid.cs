namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Uniform grid over the ground plane (x and z): each collider is listed in every cell its bounds touch, so a
/// query looks only at the cells it covers. Colliders covering very many cells (a ground plane) are kept on a
/// side list that every query checks instead. Cells are kept once made, and a cell that fills up trades its array
/// for a larger one from the grid's <see cref="CellArrayStock"/>, so steady movement allocates nothing.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int OversizedCellCount = 256;

    private readonly Dictionary<long, Cell> _cells = new();
    private readonly List<Collider> _oversized = new();
    private readonly CellArrayStock _stock = new();

    public BroadphaseGrid(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public float InverseCellSize { get; }

    /// <summary>The cell range that ever held a collider; ray walks stay inside it.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    public bool IsEmpty => MinX > MaxX;

    public List<Collider> Oversized => _oversized;

    /// <summary>Fills the stock of cell arrays for a crowd of <paramref name="colliders"/> (see <see cref="CellArrayStock"/>).</summary>
    public void ReserveFor(int colliders) => _stock.ReserveFor(colliders);

    /// <summary>
    /// Makes every cell of the ground rectangle from (<paramref name="minX"/>, <paramref name="minZ"/>) to
    /// (<paramref name="maxX"/>, <paramref name="maxZ"/>) now, so colliders walking into a cell for the first time
    /// make none. The ray walks' range is left to the colliders.
    /// </summary>
    public void ReserveArea(float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = CellOf(minX), x1 = CellOf(maxX), z0 = CellOf(minZ), z1 = CellOf(maxZ);
        long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (x1 < x0 || z1 < z0 || count > MaxReservedCells) return;
        _cells.EnsureCapacity(_cells.Count + (int)count);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.ContainsKey(key)) _cells[key] = new Cell(_stock);
            }
    }

    // About a 1.6 km square of the default 8-unit cells: a larger area is left to grow cell by cell.
    private const int MaxReservedCells = 40_000;

    public int CellOf(float v) => (int)MathF.Floor(v * InverseCellSize);

    public Cell? GetCell(int x, int z) => _cells.TryGetValue(Key(x, z), out var c) ? c : null;

    /// <summary>Places or re-places a collider after its bounds changed.</summary>
    public void Update(Collider c)
    {
        var b = c.Bounds;
        int minX = CellOf(b.Min.X), maxX = CellOf(b.Max.X);
        int minZ = CellOf(b.Min.Z), maxZ = CellOf(b.Max.Z);
        bool oversized = (long)(maxX - minX + 1) * (maxZ - minZ + 1) > OversizedCellCount;
        if (c.InGrid && c.Oversized == oversized &&
            (oversized || (minX == c.CellMinX && maxX == c.CellMaxX && minZ == c.CellMinZ && maxZ == c.CellMaxZ)))
            return;
        Remove(c);
        c.CellMinX = minX; c.CellMaxX = maxX; c.CellMinZ = minZ; c.CellMaxZ = maxZ;
        c.Oversized = oversized;
        c.InGrid = true;
        if (oversized)
        {
            _oversized.Add(c);
            return;
        }
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell(_stock);
                cell.Add(c);
            }
        if (minX < MinX) MinX = minX;
        if (minZ < MinZ) MinZ = minZ;
        if (maxX > MaxX) MaxX = maxX;
        if (maxZ > MaxZ) MaxZ = maxZ;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (_cells.TryGetValue(Key(x, z), out var cell)) cell.Remove(c);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The colliders listed in one cell.</summary>
    internal sealed class Cell
    {
        private readonly CellArrayStock _stock;
        public Collider[] Items;
        public int Count;

        public Cell(CellArrayStock stock)
        {
            _stock = stock;
            Items = stock.Take(CellArrayStock.FirstLength);
        }

        public void Add(Collider c)
        {
            if (Count == Items.Length) Grow();
            Items[Count++] = c;
        }

        private void Grow()
        {
            var larger = _stock.Take(Items.Length * 2);
            Array.Copy(Items, larger, Count);
            Array.Clear(Items, 0, Count);
            _stock.Return(Items);
            Items = larger;
        }

        public void Remove(Collider c)
        {
            for (int i = 0; i < Count; i++)
            {
                if (Items[i] != c) continue;
                Items[i] = Items[--Count];
                Items[Count] = null!;
                return;
            }
        }
    }
}
