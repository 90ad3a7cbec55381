using System.Numerics;
using Fieldmarch.Engine.Physics;

namespace Fieldmarch.Engine.Navigation;

/// <summary>
/// The walkable grid of a level on the ground plane: square cells from <see cref="Origin"/> (the minimum x and z
/// corner). A cell is walkable unless the level marks it blocked or an obstacle is carved over it; carving counts,
/// so overlapping obstacles free a cell only when the last of them goes. Connected regions are labelled so a
/// search for a place the start cannot reach is never run: with no cutting of blocked corners, diagonal moves never
/// connect what straight moves do not, so regions are the 4-connected areas.
/// </summary>
public sealed partial class NavGrid
{
    // Cells are stored with a one-cell blocked border so searches never test bounds.
    private readonly byte[] _walkable;
    private readonly bool[] _staticBlocked;
    private readonly ushort[] _carved;
    private readonly int[] _region;
    private readonly int[] _floodQueue;
    private bool _regionsDirty = true;

    public NavGrid(Vector2 origin, int width, int height, float cellSize)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A navigation grid needs a positive size, not {width} × {height}.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        Stride = width + 2;
        int n = Stride * (height + 2);
        _walkable = new byte[n];
        _staticBlocked = new bool[n];
        _carved = new ushort[n];
        _region = new int[n];
        _floodQueue = new int[n];
        for (int z = 0; z < height; z++)
            for (int x = 0; x < width; x++) _walkable[Index(x, z)] = 1;
    }

    /// <summary>The world x and z of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Height { get; }

    public float CellSize { get; }

    /// <summary>Increases whenever walkability changes; agents recheck their paths when it does.</summary>
    public int Version { get; private set; }

    internal int Stride { get; }

    internal byte[] WalkableCells => _walkable;

    internal int Index(int x, int z) => (z + 1) * Stride + x + 1;

    internal GridPoint PointOf(int index) => new(index % Stride - 1, index / Stride - 1);

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[Index(x, z)] != 0;

    /// <summary>True when the world point lies on a walkable cell.</summary>
    public bool IsWalkable(Vector3 world)
    {
        var c = CellOf(world);
        return IsWalkable(c.X, c.Z);
    }

    /// <summary>The cell holding a world point (possibly outside the grid).</summary>
    public GridPoint CellOf(Vector3 world) =>
        new((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Y) / CellSize));

    /// <summary>The cell holding a world point, moved onto the grid.</summary>
    public GridPoint ClampedCellOf(Vector3 world)
    {
        var c = CellOf(world);
        return new GridPoint(Math.Clamp(c.X, 0, Width - 1), Math.Clamp(c.Z, 0, Height - 1));
    }

    /// <summary>The world centre of a cell at height <paramref name="y"/>.</summary>
    public Vector3 CenterOf(int x, int z, float y = 0f) =>
        new(Origin.X + (x + 0.5f) * CellSize, y, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>Marks a cell blocked (or open) for good, as the level's own shape.</summary>
    public void SetBlocked(int x, int z, bool blocked)
    {
        if (!InBounds(x, z)) return;
        int i = Index(x, z);
        if (_staticBlocked[i] == blocked) return;
        _staticBlocked[i] = blocked;
        Refresh(i);
        Changed();
    }

    /// <summary>Marks blocked every cell whose centre lies in the box (seen from above).</summary>
    public void SetBlocked(Bounds area, bool blocked = true)
    {
        ForCellsIn(area.Min, area.Max, (grid, i) =>
        {
            if (grid._staticBlocked[i] == blocked) return;
            grid._staticBlocked[i] = blocked;
            grid.Refresh(i);
        });
        Changed();
    }

    /// <summary>
    /// Marks blocked every cell whose centre is covered by a collider on the mask's layers, for building a level's
    /// grid from its scenery. The test point is raised to <paramref name="probeHeight"/>.
    /// </summary>
    public void BlockColliders(PhysicsWorld physics, LayerMask mask, float probeHeight = 0.5f, bool includeTriggers = false)
    {
        physics.SyncTransforms();
        float r = CellSize * 0.01f;
        for (int z = 0; z < Height; z++)
            for (int x = 0; x < Width; x++)
            {
                if (!physics.CheckSphere(CenterOf(x, z, probeHeight), r, mask, includeTriggers)) continue;
                int i = Index(x, z);
                _staticBlocked[i] = true;
                Refresh(i);
            }
        Changed();
    }

    /// <summary>True when the cell's own level marks it blocked (carving aside).</summary>
    public bool IsStaticBlocked(int x, int z) => !InBounds(x, z) || _staticBlocked[Index(x, z)];

    /// <summary>How many carved obstacles cover the cell.</summary>
    public int CarveCount(int x, int z) => InBounds(x, z) ? _carved[Index(x, z)] : 0;

    internal void CarveCell(int i, int delta)
    {
        int v = _carved[i] + delta;
        _carved[i] = (ushort)Math.Clamp(v, 0, ushort.MaxValue);
        Refresh(i);
    }

    /// <summary>Visits every grid cell whose centre lies within [min, max] on x and z.</summary>
    internal void ForCellsIn(Vector3 min, Vector3 max, Action<NavGrid, int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((min.X - Origin.X) / CellSize - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - Origin.Y) / CellSize - 0.5f));
        int z1 = Math.Min(Height - 1, (int)MathF.Floor((max.Z - Origin.Y) / CellSize - 0.5f));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit(this, Index(x, z));
    }

    internal void Changed()
    {
        Version++;
        _regionsDirty = true;
    }

    private void Refresh(int i) => _walkable[i] = (byte)(!_staticBlocked[i] && _carved[i] == 0 ? 1 : 0);
}
