using System.Numerics;
using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Physics;

/// <summary>
/// The colliders of a world and the queries over them (<c>Raycast</c>, <c>RaycastAll</c>, <c>OverlapSphere</c>,
/// <c>OverlapBox</c>, <c>BoxCastAll</c>, each also in a form that fills a caller's list or array), plus trigger and
/// collision contacts computed at the start of every fixed step. Collider moves are picked up at the start of each
/// fixed step, before Update and after the AfterUpdate systems (navigation moves units there); call
/// <see cref="SyncTransforms"/> to query positions set in the same callback.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Order of the physics callbacks in their phases: before other systems.</summary>
    public const int PhaseOrder = -1000;

    private readonly List<Collider> _colliders = new(256);
    private readonly BroadphaseGrid _grid;
    private readonly ContactTracker _contacts;
    private readonly List<Collider> _candidates = new(256);
    private readonly int[] _ignoredLayers = new int[LayerMask.LayerCount];
    private int _stamp;

    /// <summary>Makes the physics world of <paramref name="world"/> and hooks it into the frame.</summary>
    /// <param name="cellSize">Broadphase cell edge in world units; about the size of a typical query radius.</param>
    public PhysicsWorld(World world, float cellSize = 8f)
    {
        World = world;
        _grid = new BroadphaseGrid(cellSize);
        _contacts = new ContactTracker(this);
        world.AddPhaseCallback(WorldPhase.BeforeFixedUpdate, FixedStep, PhaseOrder);
        world.AddPhaseCallback(WorldPhase.BeforeUpdate, SyncTransforms, PhaseOrder);
        world.AddPhaseCallback(WorldPhase.AfterUpdate, SyncTransforms, -PhaseOrder);
    }

    /// <summary>The world's physics, made and hooked in on first use.</summary>
    // Looked up first, and made in a method of its own, so the common call makes no closure (one over the parameter
    // would be made at every call).
    public static PhysicsWorld For(World world) =>
        world.Services.TryGet<PhysicsWorld>(out var existing) ? existing : Add(world);

    private static PhysicsWorld Add(World world) => world.Services.GetOrAdd(() => new PhysicsWorld(world));

    public World World { get; }

    /// <summary>Colliders currently taking part.</summary>
    public int ColliderCount => _colliders.Count;

    public float CellSize => _grid.CellSize;

    internal List<Collider> Colliders => _colliders;

    /// <summary>
    /// Makes the broadphase cells over a ground rectangle (x and z from <paramref name="min"/> to
    /// <paramref name="max"/>) up front, so units walking into a part of the map for the first time allocate
    /// nothing. Queries and contacts are the same with or without it.
    /// </summary>
    public void ReserveArea(Vector2 min, Vector2 max) => _grid.ReserveArea(min.X, min.Y, max.X, max.Y);

    /// <summary>Stops (or restores) contacts between colliders on two layers. Queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerMask.CheckLayer(layerA);
        LayerMask.CheckLayer(layerB);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1 << layerB;
            _ignoredLayers[layerB] |= 1 << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1 << layerB);
            _ignoredLayers[layerB] &= ~(1 << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < LayerMask.LayerCount && (uint)layerB < LayerMask.LayerCount && (_ignoredLayers[layerA] & (1 << layerB)) != 0;

    /// <summary>Brings every collider up to date with its transform.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.SyncShape()) _grid.Update(c);
        }
    }

    internal void Register(Collider c)
    {
        c.Physics = this;
        SlottedList.Add(_colliders, c);
        _grid.ReserveFor(_colliders.Count);
        c.SyncShape();
        _grid.Update(c);
    }

    internal void Unregister(Collider c)
    {
        if (!SlottedList.Remove(_colliders, c)) return;
        _grid.Remove(c);
    }

    internal void Resync(Collider c)
    {
        c.SyncShape();
        _grid.Update(c);
    }

    private void FixedStep()
    {
        SyncTransforms();
        _contacts.Step();
    }

    /// <summary>Fills <see cref="_candidates"/> with each collider whose cells meet the box, once.</summary>
    internal List<Collider> GatherCandidates(Vector3 min, Vector3 max)
    {
        _candidates.Clear();
        int stamp = ++_stamp;
        var oversized = _grid.Oversized;
        for (int i = 0; i < oversized.Count; i++)
        {
            var c = oversized[i];
            c.Stamp = stamp;
            _candidates.Add(c);
        }
        if (_grid.IsEmpty) return _candidates;
        int minX = Math.Max(_grid.CellOf(min.X), _grid.MinX), maxX = Math.Min(_grid.CellOf(max.X), _grid.MaxX);
        int minZ = Math.Max(_grid.CellOf(min.Z), _grid.MinZ), maxZ = Math.Min(_grid.CellOf(max.Z), _grid.MaxZ);
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                var cell = _grid.GetCell(x, z);
                if (cell is null) continue;
                var items = cell.Items;
                for (int k = 0, n = cell.Count; k < n; k++)
                {
                    var c = items[k];
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    _candidates.Add(c);
                }
            }
        return _candidates;
    }

    internal bool LayersInteract(int a, int b) => (_ignoredLayers[a & 31] & (1 << (b & 31))) == 0;

    private static bool Accepts(Collider c, LayerMask mask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && mask.Contains(c.GameObject.Layer);
}
