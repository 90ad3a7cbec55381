using System.Numerics;
using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Fog;

/// <summary>
/// Fog of war over a grid of the ground plane, per team. Revealers and clearing areas stamp a disc of sight into
/// their team's layer and take it back when they move to another cell, change radius or go, so a frame costs only
/// what moved. Sight is measured between cell centres. <see cref="IsVisible"/> and <see cref="IsExplored"/> answer
/// for world points; <see cref="LayerFor"/> gives the renderer its byte texture.
/// </summary>
public sealed class FogOfWar
{
    /// <summary>Texel of a cell seen now.</summary>
    public const byte Visible = 255;

    /// <summary>Texel of a cell seen before but not now.</summary>
    public const byte Explored = 128;

    /// <summary>Order within <see cref="WorldPhase.AfterUpdate"/>: after units have moved.</summary>
    public const int PhaseOrder = 300;

    private readonly Dictionary<int, FogLayer> _layers = new();
    private readonly List<FogLayer> _layerList = new();
    private readonly List<FogRevealer> _revealers = new(256);
    private readonly Dictionary<int, int[]> _discs = new();

    public FogOfWar(World world, Vector2 origin, int width, int height, float cellSize)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A fog grid needs a positive size, not {width} × {height}.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        world.AddPhaseCallback(WorldPhase.AfterUpdate, Update, PhaseOrder);
    }

    /// <summary>
    /// Installs a fog grid as the world's fog service (at level set-up): an earlier one is unhooked, and revealers
    /// already in the scene move to the new one.
    /// </summary>
    public static FogOfWar Install(World world, Vector2 origin, int width, int height, float cellSize)
    {
        if (world.Services.TryGet<FogOfWar>(out var old)) old.Detach(world);
        var fog = new FogOfWar(world, origin, width, height, cellSize);
        world.Services.Set(fog);
        var existing = new List<FogRevealer>();
        world.FindObjectsOfType(existing);
        foreach (var r in existing) r.Reattach();
        return fog;
    }

    public Vector2 Origin { get; }

    public int Width { get; }

    public int Height { get; }

    public float CellSize { get; }

    public int RevealerCount => _revealers.Count;

    /// <summary>The team's layer, made on first use.</summary>
    public FogLayer LayerFor(int team)
    {
        if (_layers.TryGetValue(team, out var layer)) return layer;
        layer = new FogLayer(team, Width * Height);
        _layers[team] = layer;
        _layerList.Add(layer);
        // Areas that clear the fog for every team also clear it for a team first seen now.
        foreach (var r in _revealers)
            if (r.Stamped && r.StampTeam == FogRevealer.AllTeams) Stamp(r.StampX, r.StampZ, DiscFor(r.StampRadius), layer, true);
        return layer;
    }

    /// <summary>True when the team sees the point now. Points off the grid are never visible.</summary>
    public bool IsVisible(int team, Vector3 point) => TryCell(point, out int cell) && LayerFor(team).IsVisible(cell);

    /// <summary>True when the team has ever seen the point.</summary>
    public bool IsExplored(int team, Vector3 point) => TryCell(point, out int cell) && LayerFor(team).IsExplored(cell);

    /// <summary>Marks a disc explored for a team without giving lasting sight.</summary>
    public void Explore(int team, Vector3 centre, float radius)
    {
        var layer = LayerFor(team);
        if (!TryCellCoords(centre, out int cx, out int cz)) return;
        foreach (int offset in DiscFor(radius)) ForCell(cx, cz, offset, layer, static (l, c) => l.Explore(c));
    }

    /// <summary>Brings every revealer's stamp up to date; the world calls it after the units moved.</summary>
    public void Update()
    {
        for (int i = 0; i < _revealers.Count; i++) Refresh(_revealers[i]);
    }

    internal void Register(FogRevealer r)
    {
        if (SlottedList.Add(_revealers, r)) Refresh(r);
    }

    internal void Unregister(FogRevealer r)
    {
        if (r.Slot < 0) return;
        Unstamp(r);
        SlottedList.Remove(_revealers, r);
    }

    internal void Refresh(FogRevealer r)
    {
        var p = r.Transform.Position;
        bool on = TryCellCoords(p, out int cx, out int cz);
        if (!on) { cx = int.MinValue; cz = int.MinValue; }
        if (r.Stamped && r.StampX == cx && r.StampZ == cz && r.StampRadius == r.Radius && r.StampTeam == r.Team) return;
        if (on && r.Stamped && r.StampRadius == r.Radius && r.StampTeam == r.Team &&
            Math.Abs(cx - r.StampX) <= 1 && Math.Abs(cz - r.StampZ) <= 1)
        {
            // One cell over: only the rim of the disc changes.
            var (leave, enter) = RimFor(r.Radius, cx - r.StampX, cz - r.StampZ);
            if (r.Team == FogRevealer.AllTeams)
            {
                foreach (var l in _layerList) { Stamp(cx, cz, enter, l, true); Stamp(r.StampX, r.StampZ, leave, l, false); }
            }
            else
            {
                var l = LayerFor(r.Team);
                Stamp(cx, cz, enter, l, true);
                Stamp(r.StampX, r.StampZ, leave, l, false);
            }
            r.StampX = cx;
            r.StampZ = cz;
            return;
        }
        Unstamp(r);
        if (!on) return;
        r.StampX = cx;
        r.StampZ = cz;
        r.StampRadius = r.Radius;
        r.StampTeam = r.Team;
        r.Stamped = true;
        var disc = DiscFor(r.Radius);
        if (r.Team == FogRevealer.AllTeams)
        {
            foreach (var layer in _layerList) Stamp(cx, cz, disc, layer, true);
        }
        else Stamp(cx, cz, disc, LayerFor(r.Team), true);
    }

    private void Unstamp(FogRevealer r)
    {
        if (!r.Stamped) return;
        r.Stamped = false;
        var disc = DiscFor(r.StampRadius);
        if (r.StampTeam == FogRevealer.AllTeams)
        {
            foreach (var layer in _layerList) Stamp(r.StampX, r.StampZ, disc, layer, false);
        }
        else if (_layers.TryGetValue(r.StampTeam, out var layer)) Stamp(r.StampX, r.StampZ, disc, layer, false);
    }

    private void Stamp(int cx, int cz, int[] disc, FogLayer layer, bool add)
    {
        // Offsets pack (dx, dz) in one int; cells off the grid are skipped.
        for (int k = 0; k < disc.Length; k++)
        {
            int off = disc[k];
            int x = cx + (short)(off & 0xFFFF), z = cz + (off >> 16);
            if ((uint)x >= (uint)Width || (uint)z >= (uint)Height) continue;
            int cell = z * Width + x;
            if (add) layer.Add(cell);
            else layer.Remove(cell);
        }
    }

    private void ForCell(int cx, int cz, int off, FogLayer layer, Action<FogLayer, int> action)
    {
        int x = cx + (short)(off & 0xFFFF), z = cz + (off >> 16);
        if ((uint)x < (uint)Width && (uint)z < (uint)Height) action(layer, z * Width + x);
    }

    private readonly Dictionary<long, (int[] Leave, int[] Enter)> _rims = new();

    /// <summary>
    /// For a disc moved one cell by (dx, dz): the offsets (from the old centre) of cells it leaves and (from the new
    /// centre) of cells it enters. Cached per radius and direction.
    /// </summary>
    private (int[] Leave, int[] Enter) RimFor(float radius, int dx, int dz)
    {
        var disc = DiscFor(radius);
        long key = ((long)DiscKey(radius) << 8) | (uint)((dx + 1) * 3 + dz + 1);
        if (_rims.TryGetValue(key, out var rim)) return rim;
        var inDisc = new HashSet<int>(disc);
        var leave = new List<int>();
        var enter = new List<int>();
        foreach (int off in disc)
        {
            int ox = (short)(off & 0xFFFF), oz = off >> 16;
            if (!inDisc.Contains(Pack(ox - dx, oz - dz))) leave.Add(off);
            if (!inDisc.Contains(Pack(ox + dx, oz + dz))) enter.Add(off);
        }
        rim = (leave.ToArray(), enter.ToArray());
        _rims[key] = rim;
        return rim;
    }

    private static int Pack(int dx, int dz) => (dz << 16) | (dx & 0xFFFF);

    private int DiscKey(float radius) => (int)MathF.Round(MathF.Max(0f, radius) / CellSize * 100f);

    /// <summary>Cell offsets within a radius, cached per radius in hundredths of a cell.</summary>
    private int[] DiscFor(float radius)
    {
        float r = MathF.Max(0f, radius) / CellSize;
        int key = (int)MathF.Round(r * 100f);
        if (_discs.TryGetValue(key, out var disc)) return disc;
        int reach = (int)MathF.Floor(r);
        var list = new List<int>();
        float r2 = r * r;
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
                if (dx * dx + dz * dz <= r2) list.Add(Pack(dx, dz));
        disc = list.ToArray();
        _discs[key] = disc;
        return disc;
    }

    private bool TryCell(Vector3 p, out int cell)
    {
        if (!TryCellCoords(p, out int x, out int z)) { cell = -1; return false; }
        cell = z * Width + x;
        return true;
    }

    private bool TryCellCoords(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Height;
    }

    private void Detach(World world)
    {
        world.RemovePhaseCallback(WorldPhase.AfterUpdate, Update);
        foreach (var r in _revealers.ToArray()) Unregister(r);
    }
}
